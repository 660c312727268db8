using Corvel.UI;

namespace Corvel.Animators;

/// <summary>Sets a bool parameter of an animator the one time its run-once step runs.</summary>
public sealed class SetBoolOnce : RunOnce
{
    public Animator? Animator;
    /// <summary>The parameter set (hides the component's object name on purpose: it is the setting's own name).</summary>
    public new string Name = "";
    public bool Value;

    public override void RunOnceMethod() => Animator?.SetBool(Name, Value);
}
