using System.Numerics;
using Corvel.UI;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.FreePrize;
using LastCheckpoint.Game.Rating;
using LastCheckpoint.Game.Ui;

namespace LastCheckpoint.Game.Platform;

/// <summary>
/// Adds the platform parts to a menu: one "Extras" button in the menu's row of actions opens a
/// panel with the free prize (its countdown until it can be claimed), the privacy information, the
/// rate-us panel, the two unlock offers and how many levels and guns are unlocked. One button keeps
/// the menu's own keyboard paths as they are.
/// </summary>
public static class PlatformMenuBuilder
{
    public const string ExtrasButtonName = "ExtrasButton";
    public const string PanelName = "ExtrasPanel";

    /// <summary>Above the menu, below the dialogs.</summary>
    public const int PanelSortingOrder = 50;

    /// <param name="actions">The menu's row of action buttons.</param>
    public static PlatformMenu AddTo(RectTransform actions)
    {
        var open = DialogTemplates.DialogButton(actions, ExtrasButtonName, "PlatformMenu.Extras", UiFactory.ButtonStyle.Secondary);
        open.GetComponent<LayoutElement>()!.PreferredWidth = 300f;
        AddPrizeBadge(open.RectTransform!);

        var canvas = UiFactory.CreateCanvas("PlatformPanels", DialogTemplates.ReferenceResolution, PanelSortingOrder);
        var root = canvas.RectTransform!;
        var menu = canvas.GameObject.AddComponent<PlatformMenu>();
        menu.Panel = BuildPanel(root, menu);
        menu.Credits = BuildCredits(root);
        // the rating panel comes last so it draws over the extras
        menu.RateUs = RateUsPanelBuilder.Build(root);
        open.OnClick.AddListener(menu.ShowExtras);
        return menu;
    }

    // the menu shows the prize's countdown on the button, and a badge once it can be claimed
    private static void AddPrizeBadge(RectTransform button)
    {
        var badge = UiFactory.CreateRect("PrizeBadge", button);
        // beside the button, so it never covers the buttons above or below it
        badge.Place(new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(250f, 30f), new Vector2(14f, 0f));
        var ready = UiFactory.CreatePanel("Ready", badge, UiTheme.Accent, 15f);
        ready.RaycastTarget = false;
        ready.RectTransform!.StretchToParent();
        var readyText = UiFactory.CreateText("Text", ready.RectTransform, "", UiTheme.SmallSize, TextAnchor.MiddleCenter, UiTheme.AccentText);
        readyText.RaycastTarget = false;
        readyText.RectTransform!.StretchToParent();
        DialogTemplates.Localise(readyText, "FreePrize.Claim");
        var countdown = UiFactory.CreateText("Countdown", badge, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextMuted);
        countdown.RaycastTarget = false;
        countdown.RectTransform!.StretchToParent();
        Periodic(countdown.GameObject.AddComponent<TimeToFreePrizeDisplay>());
        var shown = Periodic(badge.GameObject.AddComponent<EnableIfPrizeAvailable>());
        shown.PrizeAvailableGameObject = ready.GameObject;
        shown.CountdownGameObject = countdown.GameObject;
    }

    private static GameObject BuildPanel(RectTransform root, PlatformMenu menu)
    {
        var dim = UiFactory.CreateDimmer(PanelName, root);
        var card = UiFactory.CreatePanel("Card", dim.RectTransform!);
        card.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(600, 700), Vector2.Zero);
        var column = DialogTemplates.Column("Column", card.RectTransform, 14f);
        column.StretchToParent();
        column.OffsetMin = new Vector2(60, 28);
        column.OffsetMax = new Vector2(-60, -28);
        var layout = column.GetComponent<VerticalLayoutGroup>()!;
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;

        var title = Line(column, "Title", UiTheme.TitleSize, UiTheme.Text, 52);
        title.Font = UiTheme.BoldFont;
        DialogTemplates.Localise(title, "PlatformMenu.Extras");
        AddFreePrize(column);
        Button(column, "PrivacyButton", "Privacy.Button", UiFactory.ButtonStyle.Secondary).OnClick.AddListener(menu.ShowPrivacyInformation);
        Button(column, "RateUsButton", "RateUs.Button", UiFactory.ButtonStyle.Secondary).OnClick.AddListener(menu.ShowRateUs);
        Button(column, "CreditsButton", "PlatformMenu.Credits", UiFactory.ButtonStyle.Secondary).OnClick.AddListener(menu.ShowCredits);
        Button(column, "UnlockAllLevels", "Ads.UnlockAllLevels", UiFactory.ButtonStyle.Secondary)
            .GameObject.AddComponent<OnButtonClickUnlock>().type = OnButtonClickUnlock.UnlockType.UnlockLevels;
        Button(column, "UnlockAllGuns", "Ads.UnlockAllGuns", UiFactory.ButtonStyle.Secondary)
            .GameObject.AddComponent<OnButtonClickUnlock>().type = OnButtonClickUnlock.UnlockType.UnlockUpgrades;

        var status = dim.GameObject.AddComponent<PlatformMenuStatus>();
        status.Levels = Line(column, "LevelsUnlocked", UiTheme.SmallSize, UiTheme.TextMuted, 28);
        status.Guns = Line(column, "GunsUnlocked", UiTheme.SmallSize, UiTheme.TextMuted, 28);
        Button(column, "CloseExtras", "Privacy.Close", UiFactory.ButtonStyle.Primary).OnClick.AddListener(menu.CloseExtras);
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    // the credits: a page of text that scrolls, and a way back
    private static CreditsView BuildCredits(RectTransform root)
    {
        var dim = UiFactory.CreateDimmer("CreditsPanel", root);
        var page = UiFactory.CreatePanel("Card", dim.RectTransform!);
        page.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(900, 620), Vector2.Zero);
        var title = UiFactory.CreateText("Title", page.RectTransform, "", UiTheme.TitleSize);
        title.Font = UiTheme.BoldFont;
        title.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(840, 56), new Vector2(0, 16));
        DialogTemplates.Localise(title, "PlatformMenu.Credits");
        var scroll = UiFactory.CreateScrollView("ContentScroll", page.RectTransform);
        scroll.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(840, 440), new Vector2(0, 80));
        var content = UiFactory.CreateText("txtCredits", scroll.Content!, "", UiTheme.SmallSize, TextAnchor.UpperLeft);
        content.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
        content.VerticalOverflow = Text.VerticalWrapMode.Overflow;
        content.LineSpacing = 1.15f;
        var back = UiFactory.CreateButton("btnCloseCredits", page.RectTransform, "", UiFactory.ButtonStyle.Primary);
        back.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(460, UiTheme.ButtonHeight), new Vector2(0, 534));
        DialogTemplates.Localise(back.GetComponentInChildren<Text>(true)!, "Privacy.Back");
        var view = dim.GameObject.AddComponent<CreditsView>();
        view.Panel = dim.GameObject;
        view.Content = content;
        back.OnClick.AddListener(view.Close);
        dim.GameObject.SetActive(false);
        return view;
    }

    // the claim button while a prize waits, otherwise the time to it
    private static void AddFreePrize(RectTransform column)
    {
        var area = UiFactory.CreateRect("FreePrize", column);
        var element = area.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = UiTheme.ButtonHeight;

        var claim = UiFactory.CreateButton("FreePrizeButton", area, "FreePrize.Claim");
        claim.RectTransform!.StretchToParent();
        DialogTemplates.Localise(claim.GetComponentInChildren<Text>(true)!, "FreePrize.Claim");
        claim.GameObject.AddComponent<OnButtonClickShowFreePrizeDialog>();

        var countdown = UiFactory.CreateText("Countdown", area, "", UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Accent);
        countdown.RectTransform!.StretchToParent();
        Periodic(countdown.GameObject.AddComponent<TimeToFreePrizeDisplay>());
        var later = UiFactory.CreateText("Later", area, "", UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.TextMuted);
        later.RectTransform!.StretchToParent();
        DialogTemplates.Localise(later, "FreePrize.Later");

        var shown = Periodic(area.GameObject.AddComponent<EnableIfPrizeAvailable>());
        shown.PrizeAvailableGameObject = claim.GameObject;
        shown.CountdownGameObject = countdown.GameObject;
        shown.DelayGameObject = later.GameObject;
    }

    // the prize parts look again every second
    private static T Periodic<T>(T component) where T : RunOnState
    {
        component.Run = RunOnState.RunType.Periodically;
        component.RunFrequency = 1f;
        return component;
    }

    private static Text Line(RectTransform column, string name, int size, Color colour, float height)
    {
        var text = UiFactory.CreateText(name, column, "", size, TextAnchor.MiddleCenter, colour);
        text.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        return text;
    }

    private static Button Button(RectTransform column, string name, string key, UiFactory.ButtonStyle style)
    {
        var button = DialogTemplates.DialogButton(column, name, key, style);
        button.GetComponent<LayoutElement>()!.PreferredHeight = 56f;
        return button;
    }
}
