using System.Numerics;
using Corvel.UI;
using Corvel.UI.Buttons;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.FreePrize;
using LastCheckpoint.Game.Rating;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Platform;

/// <summary>
/// Adds the platform parts to a menu: one "Extras" button in the menu's column of actions opens a
/// panel with the free prize (its countdown until it can be claimed), the privacy information, the
/// rate-us panel, the credits, the two unlock offers and how many levels and guns are unlocked. One
/// button keeps the menu's own keyboard paths as they are.
/// </summary>
public static class PlatformMenuBuilder
{
    public const string ExtrasButtonName = "ExtrasButton";
    public const string PanelName = "ExtrasPanel";

    /// <summary>Above the menu, below the dialogs.</summary>
    public const int PanelSortingOrder = KitDialog.OverlaySortingOrder;

    private const float ExtrasWidth = 840f;
    private const float ButtonHeight = 56f;

    /// <param name="actions">The menu's column of action buttons.</param>
    public static PlatformMenu AddTo(RectTransform actions)
    {
        var root = KitDialog.OverlayCanvas("PlatformPanels", PanelSortingOrder);
        var menu = root.Parent!.GameObject.AddComponent<PlatformMenu>();
        var open = GameUi.Button(actions, ExtrasButtonName, "PlatformMenu.Extras", menu.ShowExtras, GameUi.Kind.Secondary);
        AddPrizeBadge(open.RectTransform!);

        menu.Panel = BuildPanel(root, menu);
        menu.Credits = BuildCredits(root);
        // the rating panel comes last so it draws over the extras
        menu.RateUs = RateUsPanelBuilder.Build(root);
        return menu;
    }

    // the menu shows the prize's countdown beside the button, and a badge once it can be claimed
    private static void AddPrizeBadge(RectTransform button)
    {
        var badge = GameUi.Area(button, "PrizeBadge");
        // beside the button, so it never covers the buttons above or below it
        badge.Place(new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(250f, 30f), new Vector2(14f, 0f));
        var ready = GameUi.Shape(badge, "Ready", KitTheme.Accent, 15f);
        ready.RectTransform!.StretchToParent();
        GameUi.Label(ready.RectTransform, "Text", "FreePrize.Claim", KitTheme.SmallSize, KitTheme.AccentText).RectTransform!.StretchToParent();
        var countdown = GameUi.Plain(badge, "Countdown", "", KitTheme.SmallSize, KitTheme.TextMuted, TextAnchor.MiddleLeft);
        countdown.RectTransform!.StretchToParent();
        Periodic(countdown.GameObject.AddComponent<TimeToFreePrizeDisplay>());
        var shown = Periodic(badge.GameObject.AddComponent<EnableIfPrizeAvailable>());
        shown.PrizeAvailableGameObject = ready.GameObject;
        shown.CountdownGameObject = countdown.GameObject;
    }

    private static GameObject BuildPanel(RectTransform root, PlatformMenu menu)
    {
        var sheet = KitDialog.Overlay(root, PanelName, ExtrasWidth);
        KitDialog.Title(sheet, "PlatformMenu.Extras");
        AddFreePrize(sheet);

        var more = Line(sheet, "More");
        Button(more, "PrivacyButton", "Privacy.Button", menu.ShowPrivacyInformation);
        Button(more, "RateUsButton", "RateUs.Button", menu.ShowRateUs);
        Button(more, "CreditsButton", "PlatformMenu.Credits", menu.ShowCredits);

        var offers = Line(sheet, "Offers");
        Offer(offers, "UnlockAllLevels", "Ads.UnlockAllLevels", OnButtonClickUnlock.UnlockType.UnlockLevels);
        Offer(offers, "UnlockAllGuns", "Ads.UnlockAllGuns", OnButtonClickUnlock.UnlockType.UnlockUpgrades);

        var status = KitDialog.OverlayOf(sheet).AddComponent<PlatformMenuStatus>();
        status.Levels = GameUi.Plain(sheet, "LevelsUnlocked", "", KitTheme.SmallSize, KitTheme.TextMuted);
        status.Guns = GameUi.Plain(sheet, "GunsUnlocked", "", KitTheme.SmallSize, KitTheme.TextMuted);
        var close = KitDialog.Buttons(sheet, "Close");
        GameUi.Button(close, "CloseExtras", "Privacy.Close", menu.CloseExtras, GameUi.Kind.Primary, KitTheme.ButtonWidth, ButtonHeight);
        return KitDialog.OverlayOf(sheet);
    }

    // the credits: a page of text that scrolls, and a way back
    private static CreditsView BuildCredits(RectTransform root)
    {
        var sheet = KitDialog.Overlay(root, "CreditsPanel", 900f);
        KitDialog.Title(sheet, "PlatformMenu.Credits");
        var view = KitDialog.OverlayOf(sheet).AddComponent<CreditsView>();
        view.Panel = KitDialog.OverlayOf(sheet);
        view.Content = KitDialog.Reader(sheet, "ContentScroll", "txtCredits", 400f, out _);
        var back = KitDialog.Buttons(sheet);
        GameUi.Button(back, "btnCloseCredits", "Privacy.Back", view.Close, GameUi.Kind.Primary, KitTheme.ButtonWidth, ButtonHeight);
        return view;
    }

    // the claim button while a prize waits, otherwise the time to it
    private static void AddFreePrize(RectTransform sheet)
    {
        var area = GameUi.Area(sheet, "FreePrize");
        GameUi.Size(area, height: ButtonHeight + 4f);
        var claim = GameUi.Button(area, "FreePrizeButton", "FreePrize.Claim", null, GameUi.Kind.Primary, KitTheme.ButtonWidth + 100f, ButtonHeight + 4f);
        GameUi.Centre(claim);
        Animated(claim.GameObject.AddComponent<OnButtonClickShowFreePrizeDialog>());
        var countdown = GameUi.Plain(area, "Countdown", "", KitTheme.BodySize, KitTheme.Accent);
        countdown.RectTransform!.StretchToParent();
        Periodic(countdown.GameObject.AddComponent<TimeToFreePrizeDisplay>());
        GameUi.Label(area, "Later", "FreePrize.Later", KitTheme.BodySize, KitTheme.TextMuted).RectTransform!.StretchToParent();

        var shown = Periodic(area.GameObject.AddComponent<EnableIfPrizeAvailable>());
        shown.PrizeAvailableGameObject = claim.GameObject;
        shown.CountdownGameObject = countdown.GameObject;
        shown.DelayGameObject = area.Find("Later")!.GameObject;
    }

    private static void Offer(RectTransform line, string name, string key, OnButtonClickUnlock.UnlockType type)
    {
        var b = GameUi.Button(line, name, key, null, GameUi.Kind.Secondary, (ExtrasWidth - 88f - KitTheme.Gap) / 2f, ButtonHeight);
        Animated(b.GameObject.AddComponent<OnButtonClickUnlock>()).type = type;
    }

    // the behaviour acts once the kit's press animation ("ButtonPress") has played; it plays the click
    private static T Animated<T>(T behaviour) where T : OnButtonClick
    {
        behaviour.Anim = GameUi.PressAnimation(behaviour.GetComponent<Button>()!);
        behaviour.isAnimated = true;
        return behaviour;
    }

    // the prize parts look again every second
    private static T Periodic<T>(T component) where T : RunOnState
    {
        component.Run = RunOnState.RunType.Periodically;
        component.RunFrequency = 1f;
        return component;
    }

    private static RectTransform Line(RectTransform sheet, string name)
    {
        var row = GameUi.Row(sheet, name, KitTheme.Gap);
        GameUi.Size(row, height: ButtonHeight);
        return row;
    }

    private static Button Button(RectTransform line, string name, string key, Action? onClick) =>
        GameUi.Button(line, name, key, onClick, GameUi.Kind.Secondary, (ExtrasWidth - 88f - 2 * KitTheme.Gap) / 3f, ButtonHeight);
}
