using Corvel.Debugging;

namespace Corvel.Animators;

/// <summary>Sets an integer parameter of its object's animator when created; only the first name and value are used.</summary>
public sealed class SetAnimatorStartValues : Behaviour
{
    public List<string> IntValueNames = new();
    public List<int> IntValueValues = new();

    protected override void Awake()
    {
        if (IntValueNames.Count == 0 || IntValueValues.Count == 0) return;
        if (GetComponent<Animator>() is not { } animator)
        {
            MyDebug.LogWarning($"SetAnimatorStartValues on '{GameObject.Name}' has no animator to set.");
            return;
        }
        animator.SetInteger(IntValueNames[0], IntValueValues[0]);
    }
}
