using System.Globalization;
using Corvel.Debugging;
using Corvel.Localisation;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Desktop;
using ShooterKit.Controls;
using ShooterKit.Weapons;

namespace LastCheckpoint.Game.Ui;

/// <summary>
/// The game's settings dialog: the framework's sound and language page, and the pages a desktop
/// player expects: controls (mouse sensitivity, invert Y, field of view, gamepad), keys (every
/// action's key, rebound by clicking it and pressing the new one, with shared keys shown) and
/// display (full screen, frame-rate cap, vertical sync, the 3D view's size, the on-screen log). OK keeps and saves the
/// changes; any other answer leaves everything as it was when the dialog opened.
/// </summary>
public sealed class GameSettings : Settings
{
    public Slider? MouseSensitivity;
    public Text? MouseSensitivityValue;
    public Toggle? InvertY;
    public Slider? FieldOfView;
    public Text? FieldOfViewValue;
    public Toggle? Gamepad;
    public Toggle? FullScreen;
    public Dropdown? FrameRate;
    public Toggle? VSync;
    public Dropdown? RenderScale;
    public Toggle? LogOnScreen;

    /// <summary>The pages, in the order of their tabs; one shows at a time.</summary>
    public List<GameObject> Pages = new();

    public List<Button> Tabs = new();

    private KitControls? _edit;
    private KitControls.Action? _capturing;
    private int _captureFrame, _captureEndedFrame = -10;
    private string? _shownLanguage;

    /// <summary>The controls being edited while the dialog is open.</summary>
    public KitControls? Editing => _edit;

    /// <summary>The action waiting for its new key, if any.</summary>
    public KitControls.Action? Capturing => _capturing;

    public int Page { get; private set; }

    private IEnumerable<KeyBindingRow> Rows => GetComponentsInChildren<KeyBindingRow>(true);

    protected override void GameSetup()
    {
        base.GameSetup();
        MouseSensitivity?.OnValueChanged.AddListener(v =>
        {
            if (_edit is not null) _edit.MouseSensitivity = v;
            ShowValues();
        });
        FieldOfView?.OnValueChanged.AddListener(v =>
        {
            if (_edit is not null) _edit.FieldOfView = MathF.Round(v);
            ShowValues();
        });
        InvertY?.OnValueChanged.AddListener(v =>
        {
            if (_edit is not null) _edit.InvertY = v;
        });
        Gamepad?.OnValueChanged.AddListener(v =>
        {
            if (_edit is not null) _edit.GamepadEnabled = v;
        });
        for (int i = 0; i < Tabs.Count; i++)
        {
            int page = i;
            Tabs[i].OnClick.AddListener(() => ShowPage(page));
        }
        foreach (var row in Rows)
        {
            var r = row;
            r.KeyButton?.OnClick.AddListener(() => StartCapture(r.Action));
        }
    }

    public override void Show()
    {
        _edit = KitControls.Current.Clone();
        _capturing = null;
        MouseSensitivity?.SetValueWithoutNotify(_edit.MouseSensitivity);
        FieldOfView?.SetValueWithoutNotify(_edit.FieldOfView);
        InvertY?.SetIsOnWithoutNotify(_edit.InvertY);
        Gamepad?.SetIsOnWithoutNotify(_edit.GamepadEnabled);
        var prefs = EngineHost.Current.Prefs;
        FullScreen?.SetIsOnWithoutNotify(EngineHost.Current.Screen.RequestedResolution?.FullScreen ?? EngineHost.Current.Screen.FullScreen);
        VSync?.SetIsOnWithoutNotify(DisplaySettings.VSync(prefs));
        LogOnScreen?.SetIsOnWithoutNotify(LogToScreen.ShownByOption);
        FillFrameRates(DisplaySettings.MaxFps(prefs));
        FillRenderScales(DisplaySettings.RenderScale(prefs));
        _shownLanguage = LocaliseText.Language;
        ShowValues();
        ShowKeys();
        ShowPage(0);
        base.Show();
    }

    /// <summary>Shows one page and marks its tab.</summary>
    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(0, Pages.Count - 1));
        for (int i = 0; i < Pages.Count; i++) Pages[i].SetActive(i == Page);
        for (int i = 0; i < Tabs.Count; i++)
            if (Tabs[i].TargetGraphic is { } g) g.Color = i == Page ? Kit.KitTheme.Accent : UiTheme.Secondary;
        for (int i = 0; i < Tabs.Count; i++)
            if (Tabs[i].GetComponentInChildren<Text>(true) is { } label) label.Color = i == Page ? Kit.KitTheme.AccentText : Kit.KitTheme.Text;
    }

    /// <summary>Waits for the next key or mouse button, which becomes the action's key; Escape keeps the old one.</summary>
    public void StartCapture(KitControls.Action action)
    {
        // the press that ended the last capture must not start another
        if (_edit is null || Time.FrameCount - _captureEndedFrame <= 1) return;
        _capturing = action;
        _captureFrame = Time.FrameCount;
        if (DialogInstance is { } d) d.CloseOnBack = false;
        ShowKeys();
    }

    protected override void Update()
    {
        if (_capturing is not { } action || _edit is null || Time.FrameCount <= _captureFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            EndCapture();
            return;
        }
        if (PressedBinding() is { } binding)
        {
            _edit.SetPrimaryBinding(action, binding);
            EndCapture();
        }
    }

    protected override void LateUpdate()
    {
        // the texts written from code (keys being waited for, shared keys, "Unlimited") follow a change of language made in the dialog
        if (_edit is not null && LocaliseText.Language != _shownLanguage)
        {
            _shownLanguage = LocaliseText.Language;
            ShowKeys();
            if (FrameRate is { } list) FillFrameRates(list.Value >= 0 && list.Value < DisplaySettings.FrameRateCaps.Count ? DisplaySettings.FrameRateCaps[list.Value] : DisplaySettings.DefaultMaxFps);
            if (RenderScale is { } scales) FillRenderScales(ChosenRenderScale(scales));
        }
        // the back key closes the dialog again once the frame that ended a capture is over
        if (_capturing is null && DialogInstance is { CloseOnBack: false } d && Time.FrameCount > _captureEndedFrame) d.CloseOnBack = true;
    }

    private void EndCapture()
    {
        _capturing = null;
        _captureEndedFrame = Time.FrameCount;
        ShowKeys();
    }

    private static InputBinding? PressedBinding()
    {
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
            if (k != KeyCode.Escape && Input.GetKeyDown(k)) return new InputBinding(InputBinding.SourceKind.Key, (int)k);
        for (int b = 0; b < 3; b++)
            if (Input.GetMouseButtonDown(b)) return new InputBinding(InputBinding.SourceKind.Mouse, b);
        return null;
    }

    private void ShowValues()
    {
        if (MouseSensitivityValue is not null && MouseSensitivity is not null)
            MouseSensitivityValue.Value = MouseSensitivity.Value.ToString("0.00", CultureInfo.InvariantCulture);
        if (FieldOfViewValue is not null && FieldOfView is not null)
            FieldOfViewValue.Value = MathF.Round(FieldOfView.Value).ToString(CultureInfo.InvariantCulture) + "°";
    }

    /// <summary>Puts each action's key on its button and names the actions that share it.</summary>
    public void ShowKeys()
    {
        if (_edit is null) return;
        foreach (var row in Rows)
        {
            if (row.KeyLabel is { } label)
                label.Value = _capturing == row.Action ? LocaliseText.Get("Settings.PressKey") ?? "…" : BindingName(_edit.PrimaryBinding(row.Action));
            if (row.Conflict is { } note)
            {
                var others = _edit.ConflictsOf(row.Action);
                note.Value = others.Count == 0 ? "" : LocaliseText.Format("Settings.AlsoUsedBy", string.Join(", ", others.Select(ActionName)));
            }
        }
    }

    public static string ActionName(KitControls.Action action) => LocaliseText.Get("Settings.Action." + action) ?? action.ToString();

    /// <summary>How a key or button is written for a player: "Left Shift", "1", "Right mouse".</summary>
    public static string BindingName(InputBinding? binding)
    {
        if (binding is not { } b) return "—";
        if (b.Kind == InputBinding.SourceKind.Mouse)
            return b.Code switch { 0 => "Left mouse", 1 => "Right mouse", _ => "Middle mouse" };
        if (b.Kind != InputBinding.SourceKind.Key) return b.ToString();
        var name = ((KeyCode)b.Code).ToString();
        if (name.StartsWith("Alpha", StringComparison.Ordinal)) return name[5..];
        if (name.EndsWith("Arrow", StringComparison.Ordinal)) name = name[..^5];
        if (name == "Return") return "Enter";
        // words of a name run together ("LeftShift") are spaced out
        var spaced = new System.Text.StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) spaced.Append(' ');
            spaced.Append(name[i]);
        }
        return spaced.ToString();
    }

    private void FillFrameRates(int current)
    {
        if (FrameRate is not { } list) return;
        list.ClearOptions();
        list.AddOptions(DisplaySettings.FrameRateCaps.Select(f => f == 0 ? LocaliseText.Get("Settings.FpsUnlimited") ?? "0" : f.ToString(CultureInfo.InvariantCulture)));
        int index = DisplaySettings.FrameRateCaps.ToList().IndexOf(current);
        list.SetValueWithoutNotify(index >= 0 ? index : DisplaySettings.FrameRateCaps.ToList().IndexOf(DisplaySettings.DefaultMaxFps));
        list.RefreshShownValue();
    }

    private void FillRenderScales(int current)
    {
        if (RenderScale is not { } list) return;
        list.ClearOptions();
        // automatic names what it comes to on this machine
        int automatic = (int)MathF.Round(EngineHost.Current.Screen.AutomaticRenderScale * 100);
        list.AddOptions(DisplaySettings.RenderScales.Select(p => p == 0
            ? LocaliseText.Format("Settings.RenderScaleAuto", automatic)
            : p.ToString(CultureInfo.InvariantCulture) + "%"));
        int index = DisplaySettings.RenderScales.ToList().IndexOf(current);
        list.SetValueWithoutNotify(Math.Max(0, index));
        list.RefreshShownValue();
    }

    private static int ChosenRenderScale(Dropdown list) =>
        list.Value >= 0 && list.Value < DisplaySettings.RenderScales.Count ? DisplaySettings.RenderScales[list.Value] : 0;

    public override void DoneCallback(DialogInstance dialog)
    {
        if (DialogInstance is { } d) d.CloseOnBack = true;
        _capturing = null;
        if (dialog.DialogResult == DialogInstance.DialogResultType.Ok && _edit is { } edit) Keep(edit);
        _edit = null;
        base.DoneCallback(dialog);
    }

    private void Keep(KitControls edit)
    {
        KitControls.Current = edit;
        edit.Save();
        // a level in progress takes the new field of view at once
        if (FindObjectOfType<WeaponManager>() is { } weapons) weapons.NormalFieldOfView = edit.FieldOfView;
        else if (Camera.Main is { } cam) cam.FieldOfView = edit.FieldOfView;

        var host = EngineHost.Current;
        var prefs = host.Prefs;
        if (FullScreen is not null && FullScreen.IsOn != (host.Screen.RequestedResolution?.FullScreen ?? host.Screen.FullScreen))
            DisplaySettings.ToggleFullScreen(prefs, host.Screen);
        if (FrameRate is not null && FrameRate.Value >= 0 && FrameRate.Value < DisplaySettings.FrameRateCaps.Count)
        {
            int fps = DisplaySettings.FrameRateCaps[FrameRate.Value];
            DisplaySettings.SetMaxFps(prefs, fps);
            Application.TargetFrameRate = fps;
        }
        if (VSync is not null)
        {
            DisplaySettings.SetVSync(prefs, VSync.IsOn);
            Screen.VSync = VSync.IsOn;
        }
        if (RenderScale is not null)
        {
            int percent = ChosenRenderScale(RenderScale);
            DisplaySettings.SetRenderScale(prefs, percent);
            Screen.RenderScale = percent / 100f;
        }
        if (LogOnScreen is not null) LogToScreen.ShownByOption = LogOnScreen.IsOn;
    }
}
