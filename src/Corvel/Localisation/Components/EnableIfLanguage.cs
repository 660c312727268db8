using Corvel.GameStructure;
using Corvel.Messaging;
using Corvel.Messaging.Messages;
using Corvel.UI;
using Dictionary = Corvel.Localisation.LocaliseText;

namespace Corvel.Localisation.Components;

/// <summary>Shows its objects by whether the current language is <see cref="Language"/>; again on every language change.</summary>
public class EnableIfLanguage : EnableDisableGameObject
{
    /// <summary>The language name, as in the localisation table's header ("English").</summary>
    public string Language = "";

    private MessageListenerDelegate? _onChange;
    private bool _listening;

    public override bool IsConditionMet()
    {
        Dictionary.LoadDictionary();
        return Dictionary.Language is { } current && current == Language;
    }

    protected override void Awake()
    {
        base.Awake();
        _listening = GameManager.SafeAddListener<LocalisationChangedMessage>(_onChange = OnLanguageChanged);
    }

    protected override void OnDestroy()
    {
        if (_listening) GameManager.SafeRemoveListener<LocalisationChangedMessage>(_onChange!);
        _listening = false;
    }

    private bool OnLanguageChanged(BaseMessage message)
    {
        RunMethod();
        return false;
    }
}
