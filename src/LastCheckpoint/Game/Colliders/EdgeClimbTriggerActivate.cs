
namespace LastCheckpoint.Game.Colliders;

/// <summary>Arms a climbing trigger as soon as anything enters this one.</summary>
public sealed class EdgeClimbTriggerActivate : Behaviour
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate is { } t && t) t.Enabled = true;
    }
}
