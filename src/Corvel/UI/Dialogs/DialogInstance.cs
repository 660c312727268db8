using Corvel.Debugging;
using Corvel.Localisation;

namespace Corvel.UI.Dialogs;

/// <summary>
/// One dialog: fills its template's placeholders ("ph_Title", "ph_Text", "ph_Text2", "ph_Image"),
/// switches on or generates its buttons, shows its <see cref="Target"/>, records which button closed
/// it and calls the caller back. While it is shown the keyboard and gamepad focus sits on its
/// default button, and the back key (Escape, the gamepad's east button) answers the way its
/// cancelling button would; when it closes the focus goes back to where it was. A canvas on the
/// dialog's own object is switched off while the dialog is hidden, so a dialog kept ready in a
/// scene costs nothing per frame.
/// </summary>
public class DialogInstance : Behaviour
{
    /// <summary>The buttons a dialog offers.</summary>
    public enum DialogButtonsType
    {
        /// <summary>None: the template's own buttons are used as they are.</summary>
        Custom = 0,
        Ok = 1,
        OkCancel = 2,
        Cancel = 3,
        YesNo = 4,

        /// <summary>One button per label given by the caller; each closes with <see cref="DialogResultType.Custom"/> and its position.</summary>
        Text = 5,
    }

    /// <summary>Which button closed a dialog.</summary>
    public enum DialogResultType
    {
        Ok = 0,
        Cancel = 1,
        Yes = 2,
        No = 3,
        Custom = 4,
    }

    /// <summary>Show the dialog, with nothing filled in, when it first runs.</summary>
    public bool ShowOnStart;

    /// <summary>The part switched on and off; the only child, or else the descendant "Dialog", when not set.</summary>
    public GameObject? Target;

    /// <summary>The area holding the texts and custom content; the descendant "Content" of <see cref="Target"/> when not set.</summary>
    public GameObject? Content;

    /// <summary>The animator on <see cref="Content"/>, found when the dialog is created.</summary>
    public Animator? ContentAnimator;

    /// <summary>The custom content copied into <see cref="Content"/> by the dialog manager, if any.</summary>
    public GameObject? CustomContentItem;

    /// <summary>The widget focused when the dialog shows with <see cref="DialogButtonsType.Custom"/>; the first one that can take the focus when not set.</summary>
    public GameObject? FirstSelected;

    /// <summary>The back key closes the dialog as its cancelling button would.</summary>
    public bool CloseOnBack = true;

    /// <summary>Called once, with this dialog, when the dialog has closed.</summary>
    public Action<DialogInstance>? DoneCallback;

    private GameObject? _textButtonTemplate;
    private DialogInstance? _swapTarget;
    private GameObject? _previousSelection;
    private GameObject? _defaultButton;
    private GameObject? _backButton;
    private DialogResultType? _backResult;
    private Dropdown[] _dropdowns = [];
    private bool _popupWasOpen;
    private bool _closing;
    private bool _backFromTemplate;
    private Canvas? _ownCanvas;
    private string? _titleKey, _textKey, _text2Key, _shownLanguage;
    private Func<object?[]>? _values;

    /// <summary>The buttons type of the last <c>Show</c>.</summary>
    public DialogButtonsType DialogButtons { get; private set; }

    /// <summary>Remove the dialog once it has closed.</summary>
    public bool DestroyOnClose { get; set; }

    /// <summary>True from any <c>Show</c> to the end of closing.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Which button closed the dialog; <c>Show</c> sets it to <see cref="DialogResultType.Ok"/>.</summary>
    public DialogResultType DialogResult { get; set; }

    /// <summary>The position of the label button that closed a <see cref="DialogButtonsType.Text"/> dialog.</summary>
    public int DialogResultCustom { get; set; }

    /// <summary>The manager that made the dialog (or the scene's when it was placed in the scene).</summary>
    internal DialogManager? Manager { get; set; }

    private DialogManager? _countedBy;

    protected override void Awake()
    {
        if (Target is null || !Target)
            Target = Transform.ChildCount == 1 ? Transform.GetChild(0).GameObject : GameObject.FindChild("Dialog", true);
        if ((Content is null || !Content) && Target is not null) Content = Target.FindChild("Content", true);
        if (Content is not null && (ContentAnimator is null || !ContentAnimator)) ContentAnimator = Content.GetComponent<Animator>();
        _textButtonTemplate = GameObject.FindChild("TextButton", true);
        _dropdowns = GameObject.GetComponentsInChildren<Dropdown>(true);
        IsShown = Target is not null && Target.ActiveSelf;
        // a canvas of the dialog's own is laid out every frame even with nothing shown: off while hidden
        _ownCanvas = GetComponent<Canvas>();
        if (_ownCanvas is not null && !IsShown) _ownCanvas.Enabled = false;
    }

    protected override void Start()
    {
        if (ShowOnStart) Show();
    }

    protected override void Update()
    {
        if (!IsShown || !CloseOnBack || _closing) return;
        // a drop-down list open inside the dialog takes the back key for itself
        bool popupWasOpen = _popupWasOpen;
        if (popupWasOpen) return;
        if (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetGamepadButtonDown(GamepadButton.East)) return;
        var manager = _countedBy ?? Manager ?? DialogManager.Instance;
        if (manager is not null && !manager.IsTop(this)) return;
        Back();
    }

    protected override void LateUpdate()
    {
        bool open = false;
        foreach (var d in _dropdowns)
            if (d && d.IsExpanded) open = true;
        _popupWasOpen = open;
        // texts shown by key follow a change of language made while the dialog is up
        if (IsShown && _shownLanguage != LocaliseText.Language) Relocalise();
    }

    protected override void OnDestroy()
    {
        // removed while shown (its scene closed, or someone destroyed it): it no longer counts
        if (!IsShown) return;
        IsShown = false;
        _countedBy?.Closed(this);
        _countedBy = null;
    }

    /// <summary>
    /// Fills and shows the dialog. A key wins over the literal text beside it; a title that results is
    /// written even when empty, and no title leaves "ph_Title" as the template has it; a text or
    /// second text that results in nothing switches its widget off; no picture switches "ph_Image"
    /// off. <paramref name="buttonText"/> labels the buttons of <see cref="DialogButtonsType.Text"/>.
    /// With <paramref name="values"/>, the texts given by key are sentences with places for values
    /// ("Unlock {0} for {2} coins?"): the values are read again and put in each time the texts are
    /// written, so they follow a change of language too (a name that is itself localised included).
    /// </summary>
    public void Show(string? title = null, string? titleKey = null, string? text = null, string? textKey = null,
        string? text2 = null, string? text2Key = null, Sprite? sprite = null, Action<DialogInstance>? doneCallback = null,
        bool destroyOnClose = false, DialogButtonsType dialogButtons = DialogButtonsType.Custom, IReadOnlyList<LocalisableText>? buttonText = null,
        Func<object?[]>? values = null)
    {
        DialogButtons = dialogButtons;
        DoneCallback = doneCallback;
        DestroyOnClose = destroyOnClose;
        _closing = false;
        var es = EventSystem.Current;
        if (!IsShown || _countedBy is null)
        {
            var manager = Manager ?? DialogManager.Instance;
            if (manager is null) MyDebug.LogWarning($"The dialog '{Name}' is shown in a scene without a dialog manager.");
            _countedBy = manager;
            int order = manager?.Opened(this) ?? 0;
            if (manager is not null) RaiseCanvas(order);
            _previousSelection = FocusToRestore(es?.CurrentSelectedGameObject);
            PlayButtonAudio.Instance?.PlayDialogOpen();
        }
        IsShown = true;
        DialogResult = DialogResultType.Ok;
        DialogResultCustom = 0;

        _values = values;
        var title1 = Resolve(title, titleKey);
        if (title1 is not null) SetText("ph_Title", title1, false);
        SetText("ph_Text", Resolve(text, textKey), true);
        SetText("ph_Text2", Resolve(text2, text2Key), true);
        (_titleKey, _textKey, _text2Key, _shownLanguage) = (titleKey, textKey, text2Key, LocaliseText.Language);
        SetImage(sprite);

        _defaultButton = null;
        _backButton = null;
        _backResult = null;
        _backFromTemplate = false;
        SetUpButtons(dialogButtons, buttonText);

        if (_ownCanvas is not null && _ownCanvas) _ownCanvas.Enabled = true;
        if (Target is { } target && target) target.SetActive(true);
        else MyDebug.LogWarning($"The dialog '{Name}' has nothing to show: it has no Target.");

        var focus = _defaultButton ?? FirstSelected ?? FirstFocusable();
        if (es is not null && focus is not null && focus && focus.ActiveInHierarchy) es.SetSelectedGameObject(focus);
    }

    /// <summary>Shows the dialog with nothing filled in and its template's own buttons.</summary>
    public void Show(bool destroyOnClose) => Show(destroyOnClose: destroyOnClose, dialogButtons: DialogButtonsType.Custom);

    /// <summary>Closes without changing the result (as <see cref="Done"/>).</summary>
    public void DoneFinished() => Done();

    /// <summary>Closes with <see cref="DialogResultType.Ok"/>.</summary>
    public void DoneOk() => DoneWith(DialogResultType.Ok);

    public void DoneCancel() => DoneWith(DialogResultType.Cancel);

    public void DoneYes() => DoneWith(DialogResultType.Yes);

    public void DoneNo() => DoneWith(DialogResultType.No);

    /// <summary>Closes with <see cref="DialogResultType.Custom"/> and <paramref name="code"/> as <see cref="DialogResultCustom"/>.</summary>
    public void DoneCustom(int code)
    {
        if (!IsShown || _closing) return;
        DialogResult = DialogResultType.Custom;
        DialogResultCustom = code;
        Done();
    }

    /// <summary>Shows <paramref name="other"/> as soon as this dialog has closed, and closes this one.</summary>
    public void SwapTo(DialogInstance other)
    {
        _swapTarget = other;
        Done();
    }

    /// <summary>
    /// Closes without changing the result: calls back, hides <see cref="Target"/>, removes the dialog
    /// when asked to, stops counting it, and shows the swap target if there is one. A dialog that is
    /// not shown (a second tap on its button) is left alone.
    /// </summary>
    public void Done()
    {
        if (!IsShown || _closing) return;
        _closing = true;
        PlayButtonAudio.Instance?.PlayDialogClose();
        try
        {
            DoneCallback?.Invoke(this);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }

        if (Target is { } target && target) target.SetActive(false);
        if (_ownCanvas is not null && _ownCanvas) _ownCanvas.Enabled = false;
        if (DestroyOnClose) Destroy(GameObject);
        _countedBy?.Closed(this);
        _countedBy = null;
        IsShown = false;
        RestoreFocus();
        _closing = false;

        if (_swapTarget is { } swap)
        {
            _swapTarget = null;
            if (swap) swap.Show();
        }
    }

    /// <summary>
    /// A copy of the "TextButton" template labelled with <paramref name="label"/>'s current value, placed
    /// beside the template and switched on; null when the template has no "TextButton".
    /// </summary>
    public GameObject? CreateTextButton(LocalisableText label)
    {
        if (_textButtonTemplate is null || !_textButtonTemplate)
        {
            MyDebug.LogWarning($"The dialog '{Name}' has no TextButton to make buttons from.");
            return null;
        }
        var parent = _textButtonTemplate.Transform.Parent;
        var copy = Instantiate(_textButtonTemplate, parent, false);
        var value = label?.GetValue() ?? "";
        copy.Name = "TextButton " + value;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        if (copy.GetComponentInChildren<Text>(true) is { } t) t.Value = value;
        copy.SetActive(true);
        return copy;
    }

    private void DoneWith(DialogResultType result)
    {
        if (!IsShown || _closing) return;
        DialogResult = result;
        Done();
    }

    /// <summary>What the back key does: the answer of the dialog's cancelling button, or nothing when it has none.</summary>
    private void Back()
    {
        if (_backFromTemplate) _backButton = ActiveChild("CancelButton") ?? ActiveChild("NoButton");
        if (_backButton is { } b && b && b.ActiveInHierarchy && b.GetComponent<Button>() is { } button)
        {
            if (button.IsInteractable()) button.Press();
            return;
        }
        if (_backResult is { } r) DoneWith(r);
    }

    private void SetUpButtons(DialogButtonsType type, IReadOnlyList<LocalisableText>? labels)
    {
        switch (type)
        {
            case DialogButtonsType.Ok:
                _defaultButton = TemplateButton("OkButton") ?? Generate("Button.Ok", DoneOk);
                _backResult = DialogResultType.Ok;
                break;
            case DialogButtonsType.Cancel:
                _defaultButton = TemplateButton("CancelButton") ?? Generate("Button.Cancel", DoneCancel);
                _backResult = DialogResultType.Cancel;
                break;
            case DialogButtonsType.OkCancel:
                (_defaultButton, _backButton) = Pair("OkButton", "CancelButton", "Button.Ok", DoneOk, "Button.Cancel", DoneCancel);
                _backResult = DialogResultType.Cancel;
                break;
            case DialogButtonsType.YesNo:
                (_defaultButton, _backButton) = Pair("YesButton", "NoButton", "Button.Yes", DoneYes, "Button.No", DoneNo);
                _backResult = DialogResultType.No;
                break;
            case DialogButtonsType.Text:
                if (labels is null) break;
                for (int i = 0; i < labels.Count; i++)
                {
                    int code = i;
                    var b = CreateTextButton(labels[i] ?? LocalisableText.CreateNonLocalised(""));
                    if (b?.GetComponent<Button>() is { } button) button.OnClick.AddListener(() => DoneCustom(code));
                    _defaultButton ??= b;
                }
                break;
            default:
                // the template's own buttons: the back key presses its cancelling one, if it shows one
                _backFromTemplate = true;
                break;
        }
    }

    private (GameObject? First, GameObject? Second) Pair(string firstName, string secondName, string firstKey, Action first, string secondKey, Action second)
    {
        var a = GameObject.FindChild(firstName, true);
        var b = GameObject.FindChild(secondName, true);
        if (a is not null && b is not null)
        {
            a.SetActive(true);
            b.SetActive(true);
            return (a, b);
        }
        return (Generate(firstKey, first), Generate(secondKey, second));
    }

    private GameObject? TemplateButton(string name)
    {
        var b = GameObject.FindChild(name, true);
        b?.SetActive(true);
        return b;
    }

    private GameObject? ActiveChild(string name) => GameObject.FindChild(name, false) is { ActiveInHierarchy: true } go ? go : null;

    private GameObject? Generate(string key, Action onClick)
    {
        var b = CreateTextButton(LocalisableText.CreateLocalised(key));
        if (b?.GetComponent<Button>() is { } button) button.OnClick.AddListener(onClick);
        return b;
    }

    // the texts that came from keys, looked up again in the current language
    private void Relocalise()
    {
        _shownLanguage = LocaliseText.Language;
        if (!string.IsNullOrEmpty(_titleKey)) SetText("ph_Title", Resolve(null, _titleKey), false);
        if (!string.IsNullOrEmpty(_textKey)) SetText("ph_Text", Resolve(null, _textKey), true);
        if (!string.IsNullOrEmpty(_text2Key)) SetText("ph_Text2", Resolve(null, _text2Key), true);
    }

    private string? Resolve(string? literal, string? key)
    {
        if (string.IsNullOrEmpty(key)) return literal;
        var sentence = LocaliseText.Get(key) ?? key;
        return _values is null ? sentence : LocaliseText.FormatText(sentence, _values(), key);
    }

    private void SetText(string name, string? value, bool hideWhenEmpty)
    {
        var go = GameObject.FindChild(name, true);
        if (go is null) return;
        if (hideWhenEmpty && string.IsNullOrEmpty(value))
        {
            go.SetActive(false);
            return;
        }
        if (go.GetComponent<Text>() is { } t) t.Value = value ?? "";
        if (hideWhenEmpty) go.SetActive(true);
    }

    private void SetImage(Sprite? sprite)
    {
        var go = GameObject.FindChild("ph_Image", true);
        if (go is null) return;
        if (sprite is null)
        {
            go.SetActive(false);
            return;
        }
        if (go.GetComponent<Image>() is { } image) image.Sprite = sprite;
        go.SetActive(true);
    }

    /// <summary>Puts the dialog's canvas at the given order, above the dialogs shown before it.</summary>
    private void RaiseCanvas(int order)
    {
        var canvas = GameObject.GetComponentInChildren<Canvas>(true);
        if (canvas is null) return;
        if (!canvas.IsRootCanvas) canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }

    private GameObject? FirstFocusable()
    {
        if (Target is null) return null;
        foreach (var s in Target.GetComponentsInChildren<Selectable>(true))
            if (s.Interactable && s.Navigation.NavigationMode != Navigation.Mode.None && s.GameObject.ActiveSelf && IsUnderActive(s.Transform, Target.Transform))
                return s.GameObject;
        return null;
    }

    // active below the target (the target itself is switched on just before focusing)
    private static bool IsUnderActive(Transform t, Transform root)
    {
        for (var p = t; p is not null && !ReferenceEquals(p, root); p = p.Parent)
            if (!p.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>
    /// The focus to give back when this dialog closes. When the focus sits in a dialog that is closing
    /// right now (this one is shown from its callback), that dialog's own earlier focus is meant.
    /// </summary>
    private GameObject? FocusToRestore(GameObject? selected)
    {
        if (selected is null || !selected) return null;
        if (selected.Transform.IsChildOf(Transform)) return _previousSelection;
        if (selected.GetComponentInParent<DialogInstance>(true) is { } owner && (owner._closing || !owner.IsShown))
            return owner._previousSelection;
        return selected;
    }

    private void RestoreFocus()
    {
        var es = EventSystem.Current;
        if (es is null) return;
        var now = es.CurrentSelectedGameObject;
        // another dialog shown from the callback has taken the focus: leave it there
        if (now is not null && !now.Transform.IsChildOf(Transform)) return;
        var back = _previousSelection;
        _previousSelection = null;
        if (back is not null && back && back.ActiveInHierarchy) es.SetSelectedGameObject(back);
        else if (now is not null) es.SetSelectedGameObject(null);
    }
}
