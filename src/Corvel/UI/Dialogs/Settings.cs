using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Preferences;

namespace Corvel.UI.Dialogs;

/// <summary>
/// The settings dialog: music and effects volume sliders and a language list. The sliders change
/// the game manager's volumes as they move and the list switches the language at once; closing
/// with OK saves, any other way puts both volumes back to what they were when the dialog opened.
/// It wires its own widgets when it is set up. One per scene, on the dialog's object.
/// </summary>
public class Settings : Singleton<Settings>
{
    [SerializeField] private Slider? _musicVolume;
    [SerializeField] private Slider? _sfxVolume;
    [SerializeField] private Dropdown? _language;

    private float _openedBackgroundVolume = 1f;
    private float _openedEffectVolume = 1f;

    /// <summary>The dialog on the same object, found at set-up.</summary>
    public DialogInstance? DialogInstance { get; private set; }

    public Slider? MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = value;
    }

    public Slider? SfxVolume
    {
        get => _sfxVolume;
        set => _sfxVolume = value;
    }

    public Dropdown? Language
    {
        get => _language;
        set => _language = value;
    }

    /// <summary>The music volume when the dialog was opened, restored when it is cancelled.</summary>
    public float OpenedBackgroundVolume => _openedBackgroundVolume;

    protected override void GameSetup()
    {
        base.GameSetup();
        DialogInstance = GetComponent<DialogInstance>();
        if (DialogInstance is null) MyDebug.LogWarning($"The settings on '{Name}' have no DialogInstance beside them.");
        _musicVolume?.OnValueChanged.AddListener(_ => MusicVolumeChanged());
        _sfxVolume?.OnValueChanged.AddListener(_ => EffectVolumeChanged());
        _language?.OnValueChanged.AddListener(LanguageChanged);
    }

    /// <summary>Remembers the volumes, puts the current settings on the widgets and shows the dialog.</summary>
    public virtual void Show()
    {
        if (DialogInstance is not { } dialog || !dialog) return;
        var gm = GameManager.Instance;
        _openedBackgroundVolume = gm?.BackGroundAudioVolume ?? 1f;
        _openedEffectVolume = gm?.EffectAudioVolume ?? 1f;
        _musicVolume?.SetValueWithoutNotify(_openedBackgroundVolume);
        _sfxVolume?.SetValueWithoutNotify(_openedEffectVolume);
        FillLanguages();
        dialog.Show(doneCallback: DoneCallback, destroyOnClose: false, dialogButtons: DialogInstance.DialogButtonsType.Custom);
    }

    /// <summary>The music slider moved: the game manager applies the new volume at once and announces it.</summary>
    public void MusicVolumeChanged()
    {
        if (_musicVolume is null || GameManager.Instance is not { } gm) return;
        gm.BackGroundAudioVolume = _musicVolume.Value;
    }

    /// <summary>The effects slider moved: the game manager applies the new volume to every effect source and announces it.</summary>
    public void EffectVolumeChanged()
    {
        if (_sfxVolume is null || GameManager.Instance is not { } gm) return;
        gm.EffectAudioVolume = _sfxVolume.Value;
    }

    /// <summary>Switches to the allowed language at <paramref name="index"/> when it is a known language other than the current one.</summary>
    public void LanguageChanged(int index)
    {
        LocaliseText.LoadDictionary();
        var allowed = LocaliseText.AllowedLanguages;
        if (index < 0 || index >= allowed.Count) return;
        var language = allowed[index];
        if (language == LocaliseText.Language || !LocaliseText.Languages.Contains(language)) return;
        // the dictionary stores the choice under "Language" and announces the change
        LocaliseText.Language = language;
    }

    /// <summary>OK saves the settings; any other answer puts the volumes back.</summary>
    public virtual void DoneCallback(DialogInstance dialog)
    {
        if (dialog.DialogResult == DialogInstance.DialogResultType.Ok)
        {
            // the game manager writes its volumes into the store and saves it
            if (GameManager.Instance is { } gm) gm.SaveState();
            else PreferencesFactory.Save();
            return;
        }
        if (GameManager.Instance is { } manager)
        {
            manager.BackGroundAudioVolume = _openedBackgroundVolume;
            manager.EffectAudioVolume = _openedEffectVolume;
        }
    }

    /// <summary>Lists the allowed languages by their own names, with the current one chosen.</summary>
    private void FillLanguages()
    {
        if (_language is not { } list) return;
        LocaliseText.LoadDictionary();
        var allowed = LocaliseText.AllowedLanguages;
        list.ClearOptions();
        list.AddOptions(allowed.Select(DisplayName));
        int current = -1;
        for (int i = 0; i < allowed.Count; i++)
            if (allowed[i] == LocaliseText.Language) current = i;
        list.SetValueWithoutNotify(Math.Max(current, 0));
        list.RefreshShownValue();
        list.Interactable = allowed.Count > 1;
    }

    /// <summary>A language's name in that language ("中文"), from the key "Language." + name, or the name itself.</summary>
    public static string DisplayName(string language) => LocaliseText.Get("Language." + language, language, missingReturnsNull: true) is { Length: > 0 } own ? own : language;
}
