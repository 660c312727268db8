using Corvel.Localisation;

namespace LastCheckpoint.Game.Privacy;

/// <summary>
/// The privacy information panel: a menu "ExtraInfoPanel" of three document buttons and a
/// scrolling reader "ShowInfoPanel". One for the whole run; a later copy removes itself.
/// </summary>
public sealed class ExtraInfoModule : Behaviour
{
    public const string MenuName = "ExtraInfoPanel";
    public const string ReaderName = "ShowInfoPanel";

    public Button? btnCloseExtraInfoPanel;
    public Button? btnCloseShowInfoPanel;
    public Text? txtContent;
    public Scrollbar? sbContentScrollbar;

    private GameObject? extraInfoPanel;
    private GameObject? showInfoPanel;

    /// <summary>The live panel, or null.</summary>
    public static ExtraInfoModule? Instance => LiveInstance<ExtraInfoModule>.Current;

    public bool IsMenuShown => extraInfoPanel && extraInfoPanel!.ActiveSelf;

    public bool IsReaderShown => showInfoPanel && showInfoPanel!.ActiveSelf;

    protected override void Awake()
    {
        if (Instance is { } other && !ReferenceEquals(other, this))
        {
            Destroy(GameObject);
            return;
        }
        LiveInstance<ExtraInfoModule>.Set(this);
        DontDestroyOnLoad(GameObject);
        extraInfoPanel = GameObject.FindChild(MenuName, true);
        showInfoPanel = GameObject.FindChild(ReaderName, true);

        foreach (var name in PrivacyDocuments.ButtonNames)
        {
            var button = extraInfoPanel?.FindChild(name, true)?.GetComponent<Button>();
            if (button is null)
            {
                Debug.LogWarning($"The privacy menu has no button '{name}'.", this);
                continue;
            }
            button.OnClick.AddListener(() => OpenShowInfoPanel(name));
        }
        btnCloseExtraInfoPanel?.OnClick.AddListener(CloseExtraInfoPanel);
        btnCloseShowInfoPanel?.OnClick.AddListener(CloseShowInfoPanel);
    }

    protected override void OnDestroy()
    {
        LiveInstance<ExtraInfoModule>.Clear(this);
    }

    /// <summary>The back key closes what is on top: the document, then the list of documents.</summary>
    protected override void Update()
    {
        if (!Ui.Kit.BackKey.Pressed || Corvel.UI.Dialogs.DialogManager.Instance is { Count: > 0 } || !(IsReaderShown || IsMenuShown)) return;
        if (!Ui.Kit.BackKey.Take()) return;
        if (IsReaderShown) CloseShowInfoPanel();
        else CloseExtraInfoPanel();
    }

    /// <summary>Shows the menu of the live panel.</summary>
    public void ShowExtraInfoPanel() => SetShown(extraInfoPanel, true);

    public void CloseExtraInfoPanel() => SetShown(extraInfoPanel, false);

    /// <summary>Opens the document of the named menu button in the reader.</summary>
    public void OpenShowInfoPanel(string buttonName)
    {
        if (PrivacyDocuments.ResourceFor(buttonName) is null)
        {
            Debug.LogError("未找到文本");
        }
        else if (PrivacyDocuments.Load(buttonName, PrivacyDocuments.CurrentLanguage()) is { } text)
        {
            SetContentString(text);
        }
        else
        {
            Debug.LogError($"Privacy document '{PrivacyDocuments.ResourceFor(buttonName)}' is missing from the resources.");
            SetContentString(LocaliseText.Get("Privacy.Missing") ?? "");
        }
        SetShown(extraInfoPanel, false);
        SetShown(showInfoPanel, true);
    }

    /// <summary>Closes the reader, back at the top for the next document, and returns to the menu.</summary>
    public void CloseShowInfoPanel()
    {
        if (sbContentScrollbar)
        {
            sbContentScrollbar!.Value = 1f;
            sbContentScrollbar.Size = 1f;
        }
        SetContentString("");
        // the reader goes first, so the keyboard focus it hands back lands in the menu
        SetShown(showInfoPanel, false);
        SetShown(extraInfoPanel, true);
    }

    public void SetContentString(string content)
    {
        if (txtContent) txtContent!.Value = content;
    }

    private static void SetShown(GameObject? panel, bool shown)
    {
        if (panel) panel!.SetActive(shown);
    }
}
