using Corvel.GameStructure;

namespace LastCheckpoint.App.Diagnostics;

/// <summary>The item check scene's "+100" button: gives the player coins, to watch the counter and the prices change.</summary>
public sealed class ItemsCheckCoins : Behaviour
{
    public void Add()
    {
        if (GameManager.Instance?.Player is { } player) player.Coins += 100;
    }
}
