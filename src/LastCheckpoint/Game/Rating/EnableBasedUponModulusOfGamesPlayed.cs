using Corvel.GameStructure;
using Corvel.UI;

namespace LastCheckpoint.Game.Rating;

/// <summary>Shows its objects when the game manager's TimesGamePlayed is a multiple of <see cref="Modulus"/> (0: only at 0; -1: always).</summary>
public sealed class EnableBasedUponModulusOfGamesPlayed : EnableDisableGameObject
{
    public int Modulus;

    public override bool IsConditionMet() => GameManager.Instance is { } gm && IsMultiple(gm.TimesGamePlayed, Modulus);

    internal static bool IsMultiple(int count, int modulus) => modulus == 0 ? count == 0 : count % modulus == 0;
}
