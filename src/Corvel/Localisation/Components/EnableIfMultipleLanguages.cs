using Corvel.UI;
using Dictionary = Corvel.Localisation.LocaliseText;

namespace Corvel.Localisation.Components;

/// <summary>Shows its objects only when the player may choose among more than one language (a language choice).</summary>
public class EnableIfMultipleLanguages : EnableDisableGameObject
{
    public override bool IsConditionMet() => Dictionary.AllowedLanguages.Count > 1;
}
