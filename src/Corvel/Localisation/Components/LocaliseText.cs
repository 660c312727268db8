using System.Globalization;
using Corvel.Messaging.Components;
using Corvel.Messaging.Messages;
using Dictionary = Corvel.Localisation.LocaliseText;

namespace Corvel.Localisation.Components;

/// <summary>
/// Keeps the text widget on its object in the current language: it shows the translation of
/// <see cref="Key"/> (the widget's own text when no key is set), changed by <see cref="Modifier"/>, and
/// shows it again when the language changes or the object comes back after a change it missed.
/// <see cref="OnPreLocalise"/> handlers may rewrite the text (<see cref="PreLocaliseValue"/>) before it is shown.
/// </summary>
public class LocaliseText : RunOnMessage<LocalisationChangedMessage>
{
    /// <summary>How the translated text is changed before it is shown.</summary>
    public enum ModifierType
    {
        None = 0,
        LowerCase = 1,
        UpperCase = 2,

        /// <summary>Every word starts with a capital.</summary>
        Title = 3,

        /// <summary>Lower case with the first character a capital.</summary>
        FirstCapital = 4,
    }

    /// <summary>The localisation key; a text without an entry is shown as it is.</summary>
    public string Key = "";

    public ModifierType Modifier = ModifierType.None;

    /// <summary>Raised with this component after the lookup, before the text is changed and shown.</summary>
    public PersistentEvent<LocaliseText> OnPreLocalise = new();

    private Text? _text;
    private string? _shownLanguage;
    private bool _localisedOnce;

    /// <summary>The looked-up text before it is changed and shown; <see cref="OnPreLocalise"/> handlers may rewrite it.</summary>
    public string? PreLocaliseValue { get; set; }

    /// <summary>Puts a text on the widget.</summary>
    public string Value
    {
        set
        {
            if (_text) _text!.Value = value ?? "";
        }
    }

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        if (string.IsNullOrEmpty(Key) && _text) Key = _text!.Value;
        Localise();
        base.Awake();
    }

    protected override void OnEnable()
    {
        // a hidden text hears no language change; catch up when it is shown again
        if (_localisedOnce && _shownLanguage != Dictionary.Language) Localise();
        base.OnEnable();
    }

    public override bool RunMethod(LocalisationChangedMessage? message)
    {
        Localise();
        return true;
    }

    /// <summary>Looks the key up and shows the result; an empty result leaves the widget as it is.</summary>
    public void Localise()
    {
        if (string.IsNullOrEmpty(Key)) return;
        _localisedOnce = true;
        PreLocaliseValue = Dictionary.Get(Key);
        _shownLanguage = Dictionary.Language;
        OnPreLocalise.Invoke(this);
        var result = string.IsNullOrEmpty(PreLocaliseValue) ? PreLocaliseValue : ApplyModifier(PreLocaliseValue, Modifier);
        if (!string.IsNullOrEmpty(result)) Value = result;
    }

    /// <summary>Changes a text by a modifier, with the current culture's rules.</summary>
    public static string ApplyModifier(string text, ModifierType modifier)
    {
        var culture = CultureInfo.CurrentCulture;
        switch (modifier)
        {
            case ModifierType.LowerCase: return text.ToLower(culture);
            case ModifierType.UpperCase: return text.ToUpper(culture);
            case ModifierType.Title: return culture.TextInfo.ToTitleCase(text);
            case ModifierType.FirstCapital:
                if (text.Length == 0) return text;
                var lower = text.ToLower(culture);
                return char.ToUpper(text[0], culture) + (lower.Length > 0 ? lower[1..] : "");
            default: return text;
        }
    }
}
