using Corvel.GameStructure;
using Corvel.UI;

namespace LastCheckpoint.Game.Rating;

/// <summary>Shows its objects when the game manager's TimesLevelsPlayed is a multiple of <see cref="Modulus"/> (0: only at 0; -1: always).</summary>
public sealed class EnableBasedUponModulusOfLevelsPlayed : EnableDisableGameObject
{
    public int Modulus;

    public override bool IsConditionMet() => GameManager.Instance is { } gm && IsMultiple(gm.TimesLevelsPlayed, Modulus);

    internal static bool IsMultiple(int count, int modulus) => modulus == 0 ? count == 0 : count % modulus == 0;
}
