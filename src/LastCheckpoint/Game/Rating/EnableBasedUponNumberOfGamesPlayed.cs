using Corvel.GameStructure;
using Corvel.UI;

namespace LastCheckpoint.Game.Rating;

/// <summary>Shows its objects once the game manager's TimesGamePlayed has reached <see cref="NumberOfLevels"/>.</summary>
public sealed class EnableBasedUponNumberOfGamesPlayed : EnableDisableGameObject
{
    public int NumberOfLevels;

    public override bool IsConditionMet() => GameManager.Instance is { } gm && gm.TimesGamePlayed >= NumberOfLevels;
}
