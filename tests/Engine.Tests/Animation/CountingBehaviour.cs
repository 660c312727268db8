
namespace Engine.Tests.Animation;

/// <summary>Counts the enter and exit calls of its state, and sets a float parameter on entering.</summary>
public sealed class CountingBehaviour : StateMachineBehaviour
{
    public int Entered, Exited, Updated;
    public string FloatName = "";
    public float EnterValue;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Entered++;
        if (FloatName.Length > 0) animator.SetFloat(FloatName, EnterValue);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Updated++;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Exited++;
}
