using Corvel.GameStructure;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.GameItems.Conditions;
using Corvel.Messaging;
using Corvel.Messaging.Messages;

namespace Corvel.UI;

/// <summary>
/// Shows its objects while all its condition references hold for its game item (an empty list holds),
/// evaluated again every frame, so changes show without waiting for any message of the item.
/// </summary>
public abstract class EnableBasedUponGameItem<T> : GameItemContextConditionallyEnable<T> where T : GameItem, new()
{
    public List<ConditionReference> ConditionReferences = new();

    private MessageListenerDelegate? _onUpdate;
    private bool _listening;

    /// <summary>Every frame re-evaluates it anyway, so it does not follow selection changes as well.</summary>
    protected override bool FollowsSelectionChanges => false;

    public override bool IsConditionMet(T? item) =>
        item is not null && ConditionReference.EvaluateAll(ConditionReferences, item, GetGameItemManager()?.Selected);

    protected override void Start()
    {
        base.Start();
        _listening = GameManager.SafeAddListener<UpdateMessage>(_onUpdate = OnUpdateMessage);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_listening) GameManager.SafeRemoveListener<UpdateMessage>(_onUpdate!);
        _listening = false;
    }

    private bool OnUpdateMessage(BaseMessage message)
    {
        RunMethod(false);
        return false;
    }
}
