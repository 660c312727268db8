
namespace LastCheckpoint.Game.Levels;

/// <summary>The trigger volume of a checkpoint: when the player walks in, it calls a method by name on its target.</summary>
public sealed class WaypointTrigger : Behaviour
{
    /// <summary>The object told; the level logic sets it to its own object.</summary>
    public GameObject? Target;

    public string MethodName = "ChangeWayPoint";

    /// <summary>Only objects with this tag count.</summary>
    public string CollidingTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CollidingTag) || Target is not { } target || !target) return;
        if (!target.SendMessage(MethodName)) Debug.LogWarning($"Checkpoint '{Name}': nothing on '{target.Name}' answers {MethodName}.", this);
    }
}
