/*
 * GenericCollider decides which contacts count and runs their effects first; each counted enter or
 * stay then adds CoinChange to the enabled balances.
 */
namespace Corvel.GameStructure.Colliders;

/// <summary>Adds coins to the player and to the level being played.</summary>
public class CoinCollider : GenericCollider
{
    public int CoinChange = 1;
    public bool ChangePlayerCoins = true;
    public bool ChangeLevelCoins = true;

    public override void EnterOccurred(GameObject obj) => Collect();

    /// <summary>
    /// Contacts get here only with ProcessWithin set, so coins keep coming, spaced by RunInterval.
    /// </summary>
    public override void StayOccurred(GameObject obj) => Collect();

    private void Collect()
    {
        var gm = GameManager.Instance;
        // Without a player this is skipped, yet the level can still be paid.
        if (ChangePlayerCoins && gm?.Player is { } player) player.Coins = Saturating.Add(player.Coins, CoinChange);
        if (ChangeLevelCoins && gm?.Levels?.Selected is { } level) level.Coins = Saturating.Add(level.Coins, CoinChange);
    }
}
