using Corvel.UI;

namespace Corvel.Animators;

/// <summary>Fires a trigger of an animator the one time its run-once step runs.</summary>
public sealed class SetTriggerOnce : RunOnce
{
    public Animator? Animator;
    public string Trigger = "";

    public override void RunOnceMethod() => Animator?.SetTrigger(Trigger);
}
