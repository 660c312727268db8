using Corvel.UI;

namespace LastCheckpoint.Game.Ads;

/// <summary>A social-network condition; this game has no social network kit, so it never holds.</summary>
public sealed class EnableIfUserDataLoaded : EnableDisableGameObject
{
    public override bool IsConditionMet() => false;
}
