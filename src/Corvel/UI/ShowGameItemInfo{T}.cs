using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.GameStructure.GameItems;
using Corvel.Localisation;
using Corvel.Messaging;
using Corvel.Messaging.Messages;

namespace Corvel.UI;

/// <summary>
/// Writes a text about its game item into the text widget on its object: <see cref="Text"/> used as a
/// format with {0} the number, {1} the name, {2} the description and {3} the price. It writes again
/// when the language changes.
/// </summary>
public abstract class ShowGameItemInfo<T> : GameItemContextBaseRunnable<T> where T : GameItem, new()
{
    /// <summary>The format: a fixed text or a localisation key.</summary>
    public LocalisableText Text = LocalisableText.CreateLocalised("");

    /// <summary>Obsolete: a localisation key; copy it to <see cref="Text"/> instead.</summary>
    public string Key = "";

    private Engine.UI.Text? _widget;
    private MessageListenerDelegate? _onLocalisationChanged;
    private bool _listening;

    protected override void Awake()
    {
        base.Awake();
        if (!string.IsNullOrEmpty(Key))
        {
            MyDebug.LogWarning("The Key property on the ShowXxxInfo component on " + GameObject.Name +
                " is deprecated and will be removed. Copy the value over to the Text property instead and set Key to empty.");
            Text ??= LocalisableText.CreateLocalised("");
            Text.Data = Key;
        }
        _widget = GetComponent<Engine.UI.Text>();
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
        if (Item is not { } item || !_widget || Text is null) return;
        _widget!.Value = Text.FormatValue(item.Number, item.Name, item.Description, item.ValueToUnlock);
    }

    private bool OnLocalisationChanged(BaseMessage message)
    {
        RunMethod(false);
        return false;
    }
}
