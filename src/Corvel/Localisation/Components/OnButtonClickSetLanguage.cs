using Corvel.UI.Buttons;
using Dictionary = Corvel.Localisation.LocaliseText;

namespace Corvel.Localisation.Components;

/// <summary>A language button: a tap makes <see cref="Language"/> the current language (a language the tables do not know changes nothing).</summary>
public class OnButtonClickSetLanguage : OnButtonClick
{
    public string Language = "";

    public override void OnClick()
    {
        Dictionary.LoadDictionary();
        Dictionary.Language = Language;
    }
}
