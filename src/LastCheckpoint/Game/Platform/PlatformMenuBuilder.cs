using System.Numerics;
using Engine;
using Engine.UI;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.FreePrize;
using LastCheckpoint.Game.Rating;

namespace LastCheckpoint.Game.Platform;

/// <summary>
/// Adds the platform parts to a menu scene: the free prize with its countdown, the privacy
/// information, the rate-us panel, the two unlock offers and a line with coins and unlocks.
/// </summary>
public static class PlatformMenuBuilder
{
    public const int CanvasSortingOrder = 10;

    /// <summary>
    /// Adds the platform parts. With <paramref name="offers"/> and <paramref name="services"/> (rows of a
    /// menu that lay out their children) the unlock offers go into the first row and the free prize,
    /// privacy and rate-us buttons into the second; without them the buttons stand in a column on the right.
    /// </summary>
    public static PlatformMenu AddTo(RectTransform? offers = null, RectTransform? services = null)
    {
        UiFactory.EnsureEventSystem();
        var canvas = UiFactory.CreateCanvas("PlatformMenu", new Vector2(1280, 720), CanvasSortingOrder);
        var root = canvas.RectTransform!;
        var menu = canvas.GameObject.AddComponent<PlatformMenu>();

        bool rows = offers is not null && services is not null;
        RectTransform column = rows ? null! : UiFactory.CreateRect("Buttons", root);
        if (!rows) column.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(340, 480), new Vector2(-40, -20));

        AddFreePrize(rows ? services! : column, -200);
        var privacy = Button(rows ? services! : column, "PrivacyButton", "Privacy.Button", -110, UiFactory.ButtonStyle.Secondary);
        privacy.OnClick.AddListener(menu.ShowPrivacyInformation);
        var rate = Button(rows ? services! : column, "RateUsButton", "RateUs.Button", -30, UiFactory.ButtonStyle.Secondary);
        rate.OnClick.AddListener(menu.ShowRateUs);
        var levels = Button(rows ? offers! : column, "UnlockAllLevels", "Ads.UnlockAllLevels", 60, UiFactory.ButtonStyle.Primary);
        levels.GameObject.AddComponent<OnButtonClickUnlock>().type = OnButtonClickUnlock.UnlockType.UnlockLevels;
        var guns = Button(rows ? offers! : column, "UnlockAllGuns", "Ads.UnlockAllGuns", 140, UiFactory.ButtonStyle.Primary);
        guns.GameObject.AddComponent<OnButtonClickUnlock>().type = OnButtonClickUnlock.UnlockType.UnlockUpgrades;

        AddStatus(root, rows);
        menu.RateUs = RateUsPanelBuilder.Build(root);
        return menu;
    }

    private static void AddFreePrize(RectTransform column, float y)
    {
        var area = UiFactory.CreateRect("FreePrize", column);
        area.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(320, UiTheme.ButtonHeight), new Vector2(0, y));
        InRow(area);
        var claim = UiFactory.CreateButton("FreePrizeButton", area, "");
        claim.RectTransform!.StretchToParent();
        LocalisedLabel.On(Label(claim), "FreePrize.Claim");
        claim.GameObject.AddComponent<OnButtonClickShowFreePrizeDialog>();

        var countdown = UiFactory.CreateText("Countdown", area, "", UiTheme.BodySize);
        countdown.RectTransform!.StretchToParent();
        countdown.GameObject.AddComponent<TimeToFreePrizeDisplay>();
        var later = UiFactory.CreateText("Later", area, "", UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.TextMuted);
        later.RectTransform!.StretchToParent();
        LocalisedLabel.On(later, "FreePrize.Later");

        var shown = area.GameObject.AddComponent<EnableIfPrizeAvailable>();
        shown.PrizeAvailableGameObject = claim.GameObject;
        shown.CountdownGameObject = countdown.GameObject;
        shown.DelayGameObject = later.GameObject;
    }

    // three lines at the bottom left; tighter under a menu whose rows reach down there
    private static void AddStatus(RectTransform root, bool compact)
    {
        float step = compact ? 26 : 40;
        var status = UiFactory.CreateRect("Status", root);
        status.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(520, 3 * step), new Vector2(40, compact ? -8 : -30));
        var line = status.GameObject.AddComponent<PlatformMenuStatus>();
        line.Coins = StatusText(status, "Coins", 0);
        line.Levels = StatusText(status, "Levels", step);
        line.Guns = StatusText(status, "Guns", 2 * step);
    }

    // the size a row of a menu's layout gives the element
    private static void InRow(RectTransform rt)
    {
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 280;
        element.MinWidth = 200;
        element.PreferredHeight = UiTheme.ButtonHeight;
    }

    private static Text StatusText(RectTransform parent, string name, float y)
    {
        var text = UiFactory.CreateText(name, parent, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, UiTheme.TextMuted);
        text.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(520, 36), new Vector2(0, y));
        return text;
    }

    private static Button Button(RectTransform parent, string name, string key, float y, UiFactory.ButtonStyle style)
    {
        var button = UiFactory.CreateButton(name, parent, "", style);
        button.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(320, UiTheme.ButtonHeight), new Vector2(0, y));
        InRow(button.RectTransform);
        LocalisedLabel.On(Label(button), key);
        return button;
    }

    internal static Text Label(Button button) => button.GameObject.FindChild("Text")!.GetComponent<Text>()!;
}
