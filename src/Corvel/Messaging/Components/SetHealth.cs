using Corvel.GameStructure;

namespace Corvel.Messaging.Components;

/// <summary>Sets the player's health to <see cref="Health"/> when it first runs.</summary>
public class SetHealth : Behaviour
{
    public int Health;

    protected override void Start()
    {
        if (GameManager.Instance?.Player is { } player) player.Health = Health;
    }
}
