using Corvel.GameStructure;

namespace Corvel.Messaging.Components;

/// <summary>Sets the player's lives when it first runs: the game manager's default lives, or <see cref="Lives"/>.</summary>
public class SetLives : Behaviour
{
    public bool UseGlobalLifeCount = true;

    public int Lives;

    protected override void Start()
    {
        if (GameManager.Instance is not { Player: { } player } gm) return;
        player.Lives = UseGlobalLifeCount ? gm.DefaultLives : Lives;
    }
}
