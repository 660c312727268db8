namespace Corvel.Animators;

/// <summary>Sets a float parameter while its state plays: one value on entering, another on leaving.</summary>
public sealed class SetParameter : StateMachineBehaviour
{
    public string Parametername = "";
    public float EnterValue;
    public float ExitValue;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetFloat(Parametername, EnterValue);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetFloat(Parametername, ExitValue);
}
