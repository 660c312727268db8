/*
 * Shows the guns for choosing and buying, and sends the player back where they came from. Open
 * records the return scene and then loads this one; Build reads that record for Back and fills the
 * screen with the grid of cards and the panel from InfoPanel. The two halves are joined by the
 * game manager's selected character: the grid works in select mode, and the panel's texts, price
 * and buy button all refer to the current selection. Leaving settles that selection, saves the
 * preferences and loads the return scene, in that order.
 */
using System.Numerics;
using Corvel.GameStructure;
using Corvel.GameStructure.Characters;
using Corvel.UI;
using Corvel.UI.Buttons;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Menus.Guns;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Menus.Screens;

/// <summary>
/// The gun screen: the five guns as cards (tap one to look at it; an unlocked one becomes the gun in
/// hand), and beside them the selected gun's name, description and five statistic bars, with Buy and
/// the advert offer while it is locked. Back (and Escape) returns to the screen it was opened from.
/// </summary>
public static class GunScreen
{
    public const string Name = "Guns";

    /// <summary>
    /// Statistic is both the name of the bar's object and the case matched in InfoPanel; Key is its
    /// label and Max the top of its scale. The switch there sends any name without its own case to
    /// info.Bullets, so a new row needs a new case too, or it replaces the Bullets bar.
    /// </summary>
    private static readonly (string Statistic, string Key, float Max)[] Bars =
    [
        ("Damage", "Guns.Damage", 130f),
        ("Accuracy", "Guns.Accuracy", 1f),
        ("RateOfFire", "Guns.RateOfFire", 16f),
        ("Portability", "Guns.Portability", 1f),
        ("Bullets", "Guns.Bullets", 100f),
    ];

    /// <summary>
    /// Held per engine rather than in a static field. It starts at the main menu, so ReturnScene
    /// has a value even if the scene is loaded without Open.
    /// </summary>
    private sealed class Opened
    {
        public string From = GameScenes.MainMenu;
    }

    /// <summary>The screen Back returns to.</summary>
    public static string ReturnScene
    {
        get => PerEngine<Opened>.Current.From;
        private set => PerEngine<Opened>.Current.From = value;
    }

    /// <summary>Opens the gun screen; Back returns to <paramref name="from"/>.</summary>
    public static void Open(string from)
    {
        // Set before the load is requested, because Build reads ReturnScene while it makes the
        // screen. A null or empty name falls back to the main menu.
        ReturnScene = string.IsNullOrEmpty(from) ? GameScenes.MainMenu : from;
        GameManager.LoadSceneWithTransitions(Name);
    }

    public static void Build(Scene scene)
    {
        var root = GameUi.Screen(Name);
        var back = GameUi.Back(root, ReturnScene);
        // One delegate serves both back.Action and the header's button, so the two ways out cannot
        // drift apart.
        var leave = back.Action = () =>
        {
            // a locked gun looked at last is not carried; the gun in hand stays selected
            GunLoadout.SettleSelection();
            // Saving follows settling, so whatever the settling changed is in place before the
            // save.
            Corvel.Preferences.PreferencesFactory.Save();
            GameManager.LoadSceneWithTransitions(ReturnScene);
        };
        var header = GameUi.Header(root, "Guns.Title", null);
        GameUi.Pin(GameUi.Button(header, "BackButton", "Menu.Back", leave, GameUi.Kind.Secondary, KitTheme.SmallButtonWidth, 56f), TextAnchor.MiddleLeft);

        var body = GameUi.Body(root, top: KitTheme.BandHeight + 20f, bottom: 24f);
        var row = GameUi.Row(body, "Row", KitTheme.Section, TextAnchor.MiddleCenter);
        row.StretchToParent();

        var card = ItemButtonTemplates.CharacterCardSize;
        var grid = GameUi.Grid(row, "GunList", card, 3, KitTheme.Gap);
        // Three columns and two rows hold the five cards as 3 + 2. With 236 by 200 cards that is
        // 708 plus two gaps wide and 400 plus one gap high; a seventh gun would need a third row
        // here.
        GameUi.Size(grid, 3 * card.X + 2 * KitTheme.Gap, 2 * card.Y + KitTheme.Gap);
        var builder = grid.GameObject.AddComponent<CreateCharacterButtons>();
        builder.Prefab = Resources.Load<GameObject>(ItemButtonTemplates.CharacterButtonPath);
        builder.SelectionMode = GameItemButton.SelectionModeType.Select;
        // A click on a locked card does not try to unlock it; buying goes through the panel's
        // BuyButton.
        builder.ClickToUnlock = false;
        // the gun in hand has the focus first
        grid.GameObject.AddComponent<FocusFirst>().Pick = all => all.FirstOrDefault(s =>
            s.GetComponent<CharacterButton>()?.Item?.Number == GameManager.Instance?.Characters?.Selected?.Number);

        InfoPanel(row);
    }

    private static void InfoPanel(RectTransform row)
    {
        var panel = GameUi.Card(row, "GunInfo", 420f, 26f, 10f);
        var info = panel.GameObject.AddComponent<GunInfoHandler>();
        // Looks the selection up afresh on each call, so the delegates below follow it without the
        // panel being rebuilt. It gives null while there is no manager or selection, hence the
        // empty texts and zeros.
        Character? Gun() => GameManager.Instance?.Characters?.Selected;
        GameUi.Live(panel, "GunName", () => Gun()?.Name ?? "", KitTheme.HeadingSize, KitTheme.Text, bold: true);
        var desc = GameUi.Live(panel, "GunDescription", () => Gun()?.Description ?? "", KitTheme.SmallSize, KitTheme.TextMuted);
        GameUi.Size(desc, -1, 48f);
        foreach (var (statistic, key, max) in Bars)
        {
            var bar = Bar(panel, statistic, key, max);
            switch (statistic)
            {
                case "Damage": info.Damage = bar; break;
                case "Accuracy": info.Accuracy = bar; break;
                case "RateOfFire": info.RateOfFire = bar; break;
                case "Portability": info.Portability = bar; break;
                default: info.Bullets = bar; break;
            }
        }

        var locked = GameUi.Column(panel, "Locked", 10f, TextAnchor.UpperCenter, stretchChildren: true);
        var buy = GameUi.Button(locked, "BuyButton", "", null, GameUi.Kind.Primary, 368f, 56f);
        // The button is made with an empty key because its caption carries the price: LiveLabel
        // takes the key and the values to put into it.
        buy.GetComponentInChildren<Text>()!.GameObject.AddComponent<LiveLabel>().Key = "Guns.Buy";
        buy.GetComponentInChildren<Text>()!.GetComponent<LiveLabel>()!.Values = () => [Gun()?.ValueToUnlock ?? 0];
        var unlock = buy.GameObject.AddComponent<UnlockCharacterButton>();
        // Acts on whichever gun is selected, the same one Gun() describes, so one button serves
        // the whole grid.
        unlock.UnlockMode = UnlockGameItemButton.UnlockModeType.Selected;
        unlock.ShowConfirmWindow = true;
        var watch = GameUi.Button(locked, "WatchButton", "", info.WatchVideoCountUnlock, GameUi.Kind.Secondary, 368f, 56f);
        var watchLabel = watch.GetComponentInChildren<Text>()!.GameObject.AddComponent<LiveLabel>();
        watchLabel.Key = "Guns.Watch";
        watchLabel.Values = () => [Gun() is { } g ? GunInfoHandler.VideosLeft(g) : 0];
        info.LockedParts = locked.GameObject;

        var unlocked = GameUi.Row(panel, "Unlocked", 10f);
        GameUi.Size(unlocked, -1, 56f);
        GameUi.Picture(unlocked, "Tick", Resources.Load<Sprite>("UI/StarWon"), 30f, 30f);
        GameUi.Label(unlocked, "InHand", "Guns.InHand", KitTheme.BodySize, KitTheme.Success, bold: true);
        info.UnlockedParts = unlocked.GameObject;
    }

    // a label over a bar that cannot be dragged
    private static Slider Bar(RectTransform panel, string statistic, string key, float max)
    {
        var column = GameUi.Column(panel, statistic + "Row", 2f, TextAnchor.UpperLeft, stretchChildren: true);
        GameUi.Label(column, statistic + "Label", key, KitTheme.SmallSize, KitTheme.TextMuted, TextAnchor.MiddleLeft);
        return GameUi.Bar(column, statistic, max, 368f);
    }
}
