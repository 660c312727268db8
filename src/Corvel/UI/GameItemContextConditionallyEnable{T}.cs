using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>
/// Shows <see cref="ConditionMetGameObject"/> while a condition on its game item holds and
/// <see cref="ConditionNotMetGameObject"/> while it does not, or makes the button on its object
/// interactable by the condition. After the first run only changes of the result act.
/// </summary>
public abstract class GameItemContextConditionallyEnable<T> : GameItemContextBaseRunnable<T> where T : GameItem, new()
{
    public GameItemContextConditionallyEnable.EnableModeType EnableMode = GameItemContextConditionallyEnable.EnableModeType.GameObject;

    public GameObject? ConditionMetGameObject;

    public GameObject? ConditionNotMetGameObject;

    public GameObjectToGameObjectAnimation GameObjectToGameObjectAnimation = new();

    private Button? _button;

    /// <summary>The result of the last evaluation.</summary>
    public bool ConditionMet { get; private set; }

    /// <summary>The condition for the context's item (nothing when it has none).</summary>
    public abstract bool IsConditionMet(T? item);

    protected override void Awake()
    {
        base.Awake();
        _button = GetComponent<Button>();
    }

    public override void RunMethod(bool isStart)
    {
        bool met = IsConditionMet(Item);
        if (!isStart && met == ConditionMet) return;
        ConditionMet = met;
        if (EnableMode == GameItemContextConditionallyEnable.EnableModeType.Button)
        {
            if (_button) _button!.Interactable = met;
            return;
        }
        var on = met ? ConditionMetGameObject : ConditionNotMetGameObject;
        var off = met ? ConditionNotMetGameObject : ConditionMetGameObject;
        if (isStart) GameObjectToGameObjectAnimation.SwapImmediately(off, on);
        else GameObjectToGameObjectAnimation.Swap(off, on);
    }
}
