using ShooterKit.Player;

namespace LastCheckpoint.Game.Levels;

/// <summary>Marks where the player and camera are put: when it first runs, the scene's player is moved to this object's place and heading.</summary>
public sealed class PlayerMover : Behaviour
{
    protected override void Start()
    {
        if (FindObjectOfType<FirstPersonController>() is not { } mover)
        {
            Debug.LogWarning($"PlayerMover '{GameObject.Name}' found no player to move.");
            return;
        }
        mover.Teleport(Transform.Position, Transform.EulerAngles.Y);
    }
}
