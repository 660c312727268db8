
namespace ShooterKit.Player;

/// <summary>
/// Moves the player (and the camera it carries) to a target point and turns it the target's way,
/// once each time a new target is given: a level's start position.
/// </summary>
public sealed class PlayerCameraMover : Behaviour
{
    /// <summary>Where the player should stand; set by the scene or a game's start-point component.</summary>
    public Transform? Target;

    private Transform? _applied;

    protected override void Update()
    {
        if (Target is null || ReferenceEquals(Target, _applied)) return;
        _applied = Target;
        var controller = GetComponent<FirstPersonController>() ?? FindObjectOfType<FirstPersonController>();
        if (controller is null) return;
        controller.Teleport(Target.Position, Target.EulerAngles.Y);
    }
}
