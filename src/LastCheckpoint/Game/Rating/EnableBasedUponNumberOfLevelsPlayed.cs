using Corvel.GameStructure;
using Corvel.UI;

namespace LastCheckpoint.Game.Rating;

/// <summary>Shows its objects once the game manager's TimesLevelsPlayed has reached <see cref="NumberOfLevels"/>.</summary>
public sealed class EnableBasedUponNumberOfLevelsPlayed : EnableDisableGameObject
{
    public int NumberOfLevels;

    public override bool IsConditionMet() => GameManager.Instance is { } gm && gm.TimesLevelsPlayed >= NumberOfLevels;
}
