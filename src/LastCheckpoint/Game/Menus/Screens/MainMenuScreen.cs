/*
 * Builds the main menu and connects its buttons to the scenes, settings and dialogs behind them.
 * Build puts the two flow components on the root first, since Play and Endless call their methods,
 * then fills the left column from top to bottom. Two of the buttons come from other builders,
 * which add them to the column; Build then finds them by name to give them the common size. The
 * Quit button and Escape both end in AskToQuit, and GunCard fills the right side.
 */
using System.Numerics;
using Corvel.GameStructure;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Menus.Flow;
using LastCheckpoint.Game.Menus.Guns;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Menus.Screens;

/// <summary>
/// The main menu: the logo and the column of Play, Endless waves, Guns, Settings, Extras and Quit on
/// the left, the coins at the top right, and on the right a card with the gun in hand and the best
/// endless run. Other features add their buttons to the column named <see cref="ButtonsName"/>.
/// Escape asks whether to quit.
/// </summary>
public static class MainMenuScreen
{
    public const string ButtonsName = "MainButtons";

    public static void Build(Scene scene)
    {
        var root = GameUi.Screen(GameScenes.MainMenu);
        var flow = root.GameObject.AddComponent<MenuHandler>();
        var worlds = root.GameObject.AddComponent<MenuManager>();

        var top = GameUi.Band(root, "Header", GameUi.Edge.Top);
        GameUi.Pin(GameUi.Coins(top), TextAnchor.MiddleRight);
        // The button that hands out coins exists in debug builds only; it is placed by hand, left
        // of the coin display.
        if (Application.IsDebugBuild)
        {
            var coins = GameUi.Button(top, "DebugCoins", "Menu.DebugCoins", null, GameUi.Kind.Secondary, 240f, 48f);
            coins.GameObject.AddComponent<DebugCoinsButton>();
            ((RectTransform)coins.Transform).Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(240f, 48f), new Vector2(-KitTheme.Margin - 210f, 0f));
        }

        var left = GameUi.Column(root, "Left", KitTheme.Section, TextAnchor.UpperLeft);
        left.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(560f, 640f), new Vector2(KitTheme.Margin + 40f, 0f));
        // The fitter would otherwise size the column to its content; switched off vertically, it
        // leaves the 640 height set above.
        left.GetComponent<ContentSizeFitter>()!.VerticalFit = ContentSizeFitter.FitMode.Unconstrained;
        Logo.Build(left);
        var buttons = GameUi.Column(left, ButtonsName, 12f, TextAnchor.UpperLeft);
        GameUi.Size(buttons, KitTheme.ButtonWidth + 40f);
        // Common button height. Play stands out by being 8 higher, 60 in all, and 40 wider than
        // the rest.
        const float h = 52f;
        var play = GameUi.Button(buttons, "PlayButton", "Main.Play", worlds.ShowThemeMenu, GameUi.Kind.Primary, KitTheme.ButtonWidth + 40f, h + 8f);
        GameUi.Button(buttons, "EndlessButton", "Main.Endless", flow.StartGame, GameUi.Kind.Secondary, KitTheme.ButtonWidth, h);
        Coop.PlayTogetherScreen.AddTo(buttons);
        // Must come after AddTo, which puts the button in the column. The lookup expects to find
        // it under ButtonName, and a missing button would stop the build here with a null
        // reference.
        GameUi.Size(GameUi.Feedback(buttons.Find(Coop.PlayTogetherScreen.ButtonName)!.GetComponent<Button>()!), KitTheme.ButtonWidth, h);
        GameUi.Button(buttons, "GunsButton", "Main.Guns", () => GunScreen.Open(GameScenes.MainMenu), GameUi.Kind.Secondary, KitTheme.ButtonWidth, h);
        GameUi.Button(buttons, "SettingsButton", "Menu.Settings", () => Settings.Instance?.Show(), GameUi.Kind.Secondary, KitTheme.ButtonWidth, h);
        // The order of these calls is the order of the buttons in the column. The returned object
        // is kept because back.Busy asks it about open panels.
        var extras = Platform.PlatformMenuBuilder.AddTo(buttons);
        var extrasButton = buttons.Find(Platform.PlatformMenuBuilder.ExtrasButtonName)!.GetComponent<Button>()!;
        GameUi.Size(GameUi.Feedback(extrasButton), KitTheme.ButtonWidth, h);
        GameUi.Button(buttons, "QuitButton", "Main.Quit", AskToQuit, GameUi.Kind.Danger, KitTheme.ButtonWidth, h);

        GunCard(root);

        var back = GameUi.Back(root, "");
        back.Action = AskToQuit;
        // Evaluated when asked, not once here, so it reflects whether an extras panel is showing
        // at that moment.
        back.Busy = () => extras.IsAnyPanelShown;
        GameUi.FirstFocus(play);
    }

    /// <summary>Asks first; quitting saves as any quit does.</summary>
    public static void AskToQuit()
    {
        // Without a dialog manager there is no way to ask, so the game quits at once.
        if (DialogManager.Instance is not { } dialogs) { Application.Quit(); return; }
        // A dialog is already up, perhaps this very question, so a second Escape does not stack
        // another on top.
        if (dialogs.Count > 0) return;
        // The call returns while the dialog is open; the answer arrives in the callback, and any
        // result but Yes leaves the menu as it was.
        dialogs.Show(titleKey: "Main.QuitTitle", textKey: "Main.QuitText", dialogButtons: DialogInstance.DialogButtonsType.YesNo,
            doneCallback: d => { if (d.DialogResult == DialogInstance.DialogResultType.Yes) Application.Quit(); });
    }

    // the gun in hand and the best endless run, on the right
    private static void GunCard(RectTransform root)
    {
        var card = GameUi.Card(root, "GunCard", 380f);
        card.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(380f, 300f), new Vector2(-KitTheme.Margin - 40f, 40f));
        GameUi.Label(card, "GunCardTitle", "Main.GunInHand", KitTheme.SmallSize, KitTheme.TextMuted);
        // Read once for the picture, while the name below is looked up through a delegate. With no
        // gun equipped the picture gets no sprite and the name is empty.
        var gun = GunLoadout.Equipped();
        GameUi.Picture(card, "GunPicture", gun?.Sprite, 300f, 150f);
        GameUi.Live(card, "GunName", () => GunLoadout.Equipped()?.Name ?? "", KitTheme.HeadingSize, KitTheme.Text, bold: true);
        // A best wave of 0 counts as no run yet and shows the "none" text. Otherwise the wave is
        // the first value given to the format and the kills the second, an order the translations
        // depend on.
        GameUi.Live(card, "EndlessBest", () => EndlessRecord.BestWave > 0
            ? Corvel.Localisation.LocaliseText.Format("Main.EndlessBest", EndlessRecord.BestWave, EndlessRecord.BestKills)
            : Corvel.Localisation.LocaliseText.Get("Main.EndlessNone") ?? "", KitTheme.SmallSize, KitTheme.Gold);
    }
}
