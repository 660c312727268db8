namespace Corvel.Animators;

/// <summary>On entering its state, sets a float parameter to a whole number from 0 to <see cref="Range"/> − 1, at random (to pick one of several animations).</summary>
public sealed class RandomAnim : StateMachineBehaviour
{
    public string IndexName = "";
    public int Range;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetFloat(IndexName, Rng.Range(0, Range));
}
