using Corvel.GameStructure;
using Corvel.GameStructure.GameItems;
using Corvel.Messaging;
using Corvel.Messaging.Messages;

namespace Corvel.UI;

/// <summary>
/// Puts its game item's picture of <see cref="SpriteType"/> (or the item's default picture when it has
/// none of that type) into the <typeparamref name="TComponent"/> on its object; again when the language changes.
/// </summary>
public abstract class SetSprite<TComponent, T> : GameItemContextBaseRunnable<T>
    where TComponent : Component
    where T : GameItem, new()
{
    public GameItem.LocalisableSpriteType SpriteType = GameItem.LocalisableSpriteType.SelectionMenu;

    /// <summary>The picture's name when <see cref="SpriteType"/> is Custom.</summary>
    public new string Name = "";

    private TComponent? _target;
    private MessageListenerDelegate? _onLocalisationChanged;
    private bool _listening;

    /// <summary>The component the picture goes into.</summary>
    public TComponent? Target => _target;

    /// <summary>Puts the picture into the component.</summary>
    public abstract void AssignSprite(TComponent component, Sprite? sprite);

    protected override void Awake()
    {
        base.Awake();
        _target = GetComponent<TComponent>();
    }

    protected override void Start()
    {
        base.Start();
        _listening = GameManager.SafeAddListener<LocalisationChangedMessage>(_onLocalisationChanged = OnLocalisationChanged);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_listening) GameManager.SafeRemoveListener<LocalisationChangedMessage>(_onLocalisationChanged!);
        _listening = false;
    }

    public override void RunMethod(bool isStart)
    {
        if (Item is not { } item || _target is null || !_target) return;
        AssignSprite(_target, item.GetSprite(SpriteType, Name) ?? item.Sprite);
    }

    private bool OnLocalisationChanged(BaseMessage message)
    {
        RunMethod(false);
        return false;
    }
}
