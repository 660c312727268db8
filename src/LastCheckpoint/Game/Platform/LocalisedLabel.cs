using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Messaging;
using Corvel.Messaging.Messages;
using Engine;
using Engine.UI;

namespace LastCheckpoint.Game.Platform;

/// <summary>Shows the text of a localisation key on the text widget of its object, again whenever the language changes.</summary>
public sealed class LocalisedLabel : Behaviour
{
    /// <summary>The key; a key without an entry is shown as it is.</summary>
    public string Key = "";

    private Text? _text;
    private MessageListenerDelegate? _listener;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        _listener = _ =>
        {
            Refresh();
            return true;
        };
        GameManager.SafeAddListener<LocalisationChangedMessage>(_listener);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (_listener is not null) GameManager.SafeRemoveListener<LocalisationChangedMessage>(_listener);
    }

    public void Refresh()
    {
        if (_text) _text!.Value = LocaliseText.Get(Key) ?? Key;
    }

    /// <summary>Puts a label for <paramref name="key"/> on a text widget.</summary>
    public static LocalisedLabel On(Text text, string key)
    {
        var label = text.GameObject.AddComponent<LocalisedLabel>();
        label.Key = key;
        return label;
    }
}
