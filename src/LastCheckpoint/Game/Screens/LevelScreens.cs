/*
 * Creates a level's interface entirely in code and returns the components that drive it. Build
 * makes the HUD with its hint panel, then the pause window, then the result screen. The builders
 * create objects, hand them to components such as LevelHud and GunHud, and connect buttons by
 * method name; the live values are written later by those components. The pause and result windows
 * each keep their logic on a root object and their visible parts in a "Dialog" child that starts
 * inactive. Object names matter, since parts are looked up by them.
 */
using System.Numerics;
using Corvel.GameStructure;
using Corvel.UI.Dialogs;
using Corvel.UI.Dialogs.Components;
using LastCheckpoint.Game.Levels;
using LastCheckpoint.Game.Ui.Kit;
using ShooterKit.Hud;
using Kind = LastCheckpoint.Game.Ui.Kit.GameUi.Kind;

namespace LastCheckpoint.Game.Screens;

/// <summary>
/// Builds the screens of a level scene: the HUD with the tutorial's hint panel, the pause window and
/// the result screen. The named parts are those the pause window and the game-over screen look for.
/// </summary>
public static class LevelScreens
{
    /// <summary>What the level scene needs to wire up after building the screens.</summary>
    public sealed record Built(LevelHud Hud, PauseWindow Pause, Z_GameOver Result, TutorialHandler Tutorial);

    public static readonly Color Won = new(0.3f, 0.78f, 0.42f);
    public static readonly Color Lost = new(0.86f, 0.27f, 0.24f);
    private static readonly Color HeadShotRed = new(1f, 0.5f, 0.45f);

    public static Built Build(KitHud kitHud, Transform? exitPortal)
    {
        // Without an event system the buttons built below would get no clicks.
        UiFactory.EnsureEventSystem();
        var hud = BuildHud(kitHud, exitPortal, out var tutorial);
        var pause = BuildPauseWindow();
        var result = BuildResultScreen();
        return new Built(hud, pause, result, tutorial);
    }

    private static LevelHud BuildHud(KitHud kitHud, Transform? exitPortal, out TutorialHandler tutorial)
    {
        var root = GameUi.Canvas("HUD", 10);
        var hud = root.GameObject.AddComponent<LevelHud>();
        // LevelHud.Start hooks its objective line to this kit HUD's Status; left null, the line
        // would be computed but not shown.
        hud.KitHud = kitHud;

        // top left: coins and stars, the checkpoints, the head-shots of this level
        var stats = GameUi.Card(root, "Stats", 290f, 14f, 4f);
        stats.GetComponent<Image>()!.Color = KitTheme.HudPanel;
        GameUi.Corner(stats, TextAnchor.UpperLeft, new Vector2(18f, 18f));
        var coinsRow = GameUi.Row(stats, "CoinsRow", 8f, TextAnchor.MiddleLeft);
        GameUi.Picture(coinsRow, "CoinIcon", Sprite.FromTexture(ScreenArt.Coin), 34f, 34f);
        hud.CoinsText = GameUi.Shade(GameUi.Plain(coinsRow, "Coins", "0", 28, KitTheme.Gold, TextAnchor.MiddleLeft, bold: true));
        // A fixed width keeps the stars beside it from shifting as the coin count gains digits.
        GameUi.Size(hud.CoinsText, 86f);
        // LevelHud.Update takes list index i as star i + 1, so the pictures must be added in star
        // order.
        for (int i = 0; i < 3; i++)
            hud.StarImages.Add(GameUi.Picture(coinsRow, "Star" + (i + 1), Sprite.FromTexture(ScreenArt.StarEmpty), 36f, 36f));
        // Gets the two counting functions rather than numbers, as LevelHud.Update does not write
        // this text. CheckpointReached stops at the count: with 5 waypoints, a currentWaypoint of
        // 5 still reads 5.
        hud.CheckpointText = GameUi.Shade(GameUi.Label(stats, "Checkpoint", "Hud.Checkpoint", LevelHud.CheckpointReached, LevelHud.CheckpointCount, 22, KitTheme.Text, TextAnchor.MiddleLeft));
        var heads = GameUi.Row(stats, "HeadShotsRow", 8f, TextAnchor.MiddleLeft);
        GameUi.Picture(heads, "HeadShotIcon", Sprite.FromTexture(ScreenArt.HeadShot), 34f, 34f);
        GameUi.Size(GameUi.Shade(GameUi.Label(heads, "HeadShotsLabel", "Hud.HeadShots", 22, KitTheme.TextMuted, TextAnchor.MiddleLeft)), 132f);
        hud.HeadShotsText = GameUi.Shade(GameUi.Plain(heads, "HeadShots", "0", 26, HeadShotRed, TextAnchor.MiddleLeft, bold: true));
        GameUi.Size(hud.HeadShotsText, 60f);

        // the gun in hand, above the kit's ammunition read-out
        var gun = GameUi.Picture(root, "Gun", null, 170f, 85f, new Color(1f, 1f, 1f, 0.9f));
        GameUi.Corner(gun, TextAnchor.LowerRight, new Vector2(24f, 118f));
        var gunHud = gun.GameObject.AddComponent<GunHud>();
        gunHud.WeaponImages.AddRange(ScreenArt.Guns);
        // Character numbers count from 1 and pictures from 0, so character 3 starts with picture
        // 2. With no selected character the number falls back to 1, giving picture 0. The clamp
        // needs at least one gun picture, because Math.Clamp throws when its upper bound is below
        // its lower one.
        gunHud.WeaponIndex = Math.Clamp((GameManager.Instance?.Characters?.Selected?.Number ?? 1) - 1, 0, ScreenArt.Guns.Count - 1);

        // picked-up lines rise from under the crosshair's top
        var toasts = UiFactory.CreateRect("Toasts", root);
        toasts.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(600f, 10f), new Vector2(0f, -90f));
        // LevelHud.Toast puts its lines under this area and does nothing while it is null.
        hud.ToastArea = toasts;

        hud.ExitMarker = Marker(root, "ExitMarker", Color.White, 54f, new Vector3(0f, 1.6f, 0f));
        // LevelHud counts the portal as open once this target is active in the scene, and only
        // then shows the marker. With a null portal the marker stays hidden and the "portal open"
        // line is not reached.
        hud.ExitMarker.currentTarget = exitPortal;
        // after the last checkpoint, over the nearest zombie still standing
        hud.HuntMarker = Marker(root, "HuntMarker", new Color(1f, 0.35f, 0.25f), 46f, new Vector3(0f, 1.2f, 0f));

        tutorial = BuildHintPanel(root);
        return hud;
    }

    // an arrow held inside the screen, pointing at its target; hidden until the HUD shows it
    private static ScreenIndicator Marker(RectTransform root, string name, Color colour, float size, Vector3 offset)
    {
        var marker = UiFactory.CreateRect(name, root);
        marker.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(size, size), Vector2.Zero);
        var arrow = UiFactory.CreateImage("Arrow", marker, colour, Sprite.FromTexture(ScreenArt.SideArrow));
        arrow.RectTransform!.StretchToParent();
        // Lets clicks pass through the arrow to whatever lies beneath it.
        arrow.RaycastTarget = false;
        var indicator = marker.GameObject.AddComponent<ScreenIndicator>();
        indicator.offset = offset;
        indicator.clampBorderSize = new Vector2(40f, 40f);
        // LevelHud switches this object on and off, so it must start inactive to avoid showing an
        // arrow before there is something to point at.
        marker.GameObject.SetActive(false);
        return indicator;
    }

    // the tutorial handler's first child is the hint panel, which slides in from the left
    private static TutorialHandler BuildHintPanel(RectTransform hudRoot)
    {
        var holder = UiFactory.CreateRect("Tutorial", hudRoot);
        holder.StretchToParent();
        var panel = GameUi.Card(holder, "Content", 340f, 16f, 8f);
        panel.GetComponent<Image>()!.Color = KitTheme.HudPanelStrong;
        panel.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), panel.SizeDelta, new Vector2(18f, 10f));
        GameUi.Shade(GameUi.Label(panel, "Title", "Hints.Title", 24, KitTheme.Gold, TextAnchor.MiddleLeft, bold: true));
        var body = GameUi.Label(panel, "Text", "Hints.Body", 18, KitTheme.Text, TextAnchor.UpperLeft);
        body.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
        GameUi.Size(body, height: 126f);
        var close = GameUi.Button(panel, "Close", "×", (Action?)null, Kind.Secondary, 40f, 36f);
        // Takes the button out of the card's automatic column; otherwise the layout would override
        // the corner position set next.
        close.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        GameUi.Corner(close, TextAnchor.UpperRight, new Vector2(8f, 8f));

        var slideIn = panel.GameObject.AddComponent<TweenAnimation>();
        slideIn.Id = "In";
        slideIn.Type = TweenAnimation.AnimationType.AnchorPos;
        slideIn.EndValue = new Vector3(-360f, 10f, 0f);
        // Turns EndValue into the starting point, so the panel travels from there to where it was
        // placed. Its left edge rests at 18; starting at -360 with a width of 340 puts its right
        // edge at -20, just off the screen.
        slideIn.IsFrom = true;
        slideIn.Duration = 0.45f;
        slideIn.Ease = Ease.OutBack;
        // Neither tween starts by itself; "In" and "Out" wait to be played. Keeping them alive
        // after they finish lets the same panel slide again.
        slideIn.AutoPlay = false;
        slideIn.AutoKill = false;
        var slideOut = panel.GameObject.AddComponent<TweenAnimation>();
        slideOut.Id = "Out";
        slideOut.Type = TweenAnimation.AnimationType.AnchorPos;
        // The same off-screen point as the slide in, but without IsFrom, so here it is the
        // destination.
        slideOut.EndValue = new Vector3(-360f, 10f, 0f);
        slideOut.Duration = 0.35f;
        slideOut.Ease = Ease.InQuad;
        slideOut.AutoPlay = false;
        slideOut.AutoKill = false;

        panel.GameObject.AddComponent<HideHintsAfter>();
        var tutorial = holder.GameObject.AddComponent<TutorialHandler>();
        // Wired last because the handler does not exist yet when the button is made, which is why
        // the button was given a null action.
        close.OnClick.AddPersistentListener(tutorial, nameof(TutorialHandler.HideInfo));
        return tutorial;
    }

    private static PauseWindow BuildPauseWindow()
    {
        var root = GameUi.Dialog("PauseWindow");
        root.GameObject.AddComponent<DialogInstance>().CloseOnBack = false;
        // The derived window is needed for its overrides: Resume also closes the native advert and
        // Quit asks for confirmation. The buttons below name PauseWindow's methods, but the calls
        // land on this object and so reach the overrides.
        var pause = root.GameObject.AddComponent<LevelPauseWindow>();
        pause.ShowRestart = true;
        pause.ShowOptions = true;
        pause.ShowExitLevel = true;
        pause.ShowQuit = true;
        pause.ExitLevelScene = "Menu";

        var dialog = GameUi.Layer(root, "Dialog");
        var panel = GameUi.Centre(GameUi.Card(dialog, "Panel", 440f, KitTheme.Section, KitTheme.Gap));
        GameUi.Label(panel, "Title", "Pause.Title", KitTheme.TitleSize, KitTheme.Gold, bold: true);
        // Receives the function itself, so the text can follow the selected level; it is empty
        // when no level is selected.
        GameUi.Live(panel, "LevelName", LevelName, KitTheme.SmallSize, KitTheme.TextMuted);
        var buttons = GameUi.Column(panel, "Buttons", KitTheme.Gap);
        GameUi.Button(buttons, "Resume", "Pause.Resume", pause, nameof(PauseWindow.Resume));
        GameUi.Button(buttons, "Restart", "Pause.Restart", pause, nameof(PauseWindow.Restart), Kind.Secondary);
        GameUi.Button(buttons, "Options", "Pause.Options", pause, nameof(PauseWindow.Options), Kind.Secondary);
        GameUi.Button(buttons, "ExitLevel", "Pause.ExitLevel", pause, nameof(PauseWindow.ExitLevel), Kind.Secondary);
        GameUi.Button(buttons, "Quit", "Pause.Quit", pause, nameof(PauseWindow.Quit), Kind.Danger);
        // Only the child is hidden; the root keeps the pause logic and the DialogInstance.
        dialog.GameObject.SetActive(false);
        return pause;
    }

    // "3. Gas Station" in the current language
    private static string LevelName() =>
        GameManager.Instance?.Levels?.Selected is { } level ? $"{level.Number}. {level.Name}" : "";

    private static Z_GameOver BuildResultScreen()
    {
        var root = GameUi.Dialog("GameOver");
        root.GameObject.AddComponent<DialogInstance>().CloseOnBack = false;
        var screen = root.GameObject.AddComponent<Z_GameOver>();
        screen.TimesPlayedBeforeRatingPrompt = 5;

        var dialog = GameUi.Layer(root, "Dialog");
        // GameOver asks for adverts in OnEnable, so it must sit on the layer that is switched on
        // when the result appears.
        dialog.GameObject.AddComponent<GameOver>();
        var panel = GameUi.Centre(GameUi.Card(dialog, "Panel", 680f, 0f, 10f));

        // the header band: green on a win, red on a loss (found before the stars' own "Won" parts)
        var header = UiFactory.CreateRect("Header", panel);
        GameUi.Size(header, height: 92f);
        foreach (var (name, colour) in new[] { ("Won", Won), ("Lost", Lost) })
            UiFactory.CreatePanel(name, header, colour with { A = 0.9f }, 18f).RectTransform!.StretchToParent();
        // The four captions fill the same band and none is switched off here, so the screen must
        // choose which to show. They are created after the coloured panels, so they draw over
        // them.
        foreach (var (name, key) in new[] { ("LevelWon", "Result.LevelWon"), ("LevelLost", "Result.LevelLost"), ("GameWon", "Result.GameWon"), ("WorldWon", "Result.WorldWon") })
            GameUi.Shade(GameUi.Label(header, name, key, KitTheme.TitleSize, Color.White, bold: true)).RectTransform!.StretchToParent();

        var body = GameUi.Column(panel, "Body", 8f);
        GameUi.Label(body, "AreaSecuredLabel", "Result.AreaSecured", 22, new Color(0.75f, 1f, 0.8f));
        GameUi.Label(body, "ZombieGotLabel", "Result.ZombieGot", 22, new Color(1f, 0.75f, 0.72f));
        GameUi.Size(GameUi.Plain(body, "AchievementText", "", 20, KitTheme.TextMuted), 600f);

        var stars = GameUi.Row(body, "Stars", 18f);
        GameUi.Size(stars, 330f, 96f);
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.CreateRect("Star" + (i + 1), stars);
            // The middle star is larger. The three take 76 + 92 + 76 plus two gaps of 18, which is
            // 280 of the row's 330, and 92 fits its height of 96.
            float size = i == 1 ? 92f : 76f;
            GameUi.Size(star, size, size);
            // Both pictures share one place, with "Won" created second so that it covers "NotWon"
            // when shown.
            UiFactory.CreateImage("NotWon", star, Color.White, Sprite.FromTexture(ScreenArt.StarEmpty)).RectTransform!.StretchToParent();
            UiFactory.CreateImage("Won", star, Color.White, Sprite.FromTexture(ScreenArt.Star)).RectTransform!.StretchToParent();
            var pop = star.GameObject.AddComponent<Animation>();
            // Keeps the star from popping as soon as it appears; the clip waits until it is
            // played.
            pop.PlayAutomatically = false;
            pop.Clip = StarPop();
        }
        GameUi.Label(body, "StarWon", "Result.NewStar", 20, KitTheme.Gold, bold: true);

        // Three tiles of 190 and two gaps of 15 make 600, the width of the score line below.
        var numbers = GameUi.Row(body, "Numbers", 15f);
        Stat(numbers, "Time", "Result.Time", "TimeResult");
        Stat(numbers, "Coins", "Result.Coins", "CoinsResult");
        Stat(numbers, "HeadShots", "Result.HeadShots", "HeadShotsResult");
        var score = UiFactory.CreateRect("Score", body);
        GameUi.Size(score, 600f, 64f);
        GameUi.Plain(score, "ScoreResult", "", 24, KitTheme.Text).RectTransform!.StretchToParent();
        GameUi.Size(GameUi.Plain(body, "TargetCoins", "", 18, KitTheme.TextMuted), 600f);

        // the way on, and the menu beside it so no result is a dead end for a mouse
        // (built first so the dialog's first focus lands on it, drawn last from the left)
        var way = GameUi.Row(panel, "Buttons", KitTheme.Gap);
        // Creation order is Continue, Retry, ResultMenu; reversed, they stand from left to right
        // as ResultMenu, Retry, Continue.
        way.GetComponent<HorizontalLayoutGroup>()!.ReverseArrangement = true;
        GameUi.Size(way, height: KitTheme.ButtonHeight + 26f);
        GameUi.Button(way, "Continue", "Result.Continue", screen, nameof(Z_GameOver.Continue));
        GameUi.Button(way, "Retry", "Result.Retry", screen, nameof(Z_GameOver.Retry));
        GameUi.Button(way, "ResultMenu", "Result.Menu", screen, nameof(Z_GameOver.ToMenu), Kind.Secondary, KitTheme.SmallButtonWidth);

        dialog.GameObject.SetActive(false);
        return screen;
    }

    // a number of the result under its name, on a faint tile
    private static void Stat(Transform row, string name, string labelKey, string valueName)
    {
        // The tile takes the plain name, its caption adds "Label", and the number gets valueName,
        // so "Time" yields Time, TimeLabel and TimeResult. The number starts empty for the result
        // screen to fill.
        var tile = UiFactory.CreatePanel(name, row, new Color(1f, 1f, 1f, 0.06f), 12f);
        GameUi.Size(tile, 190f, 96f);
        var column = GameUi.Column(tile.Transform, "Column", 2f);
        column.StretchToParent();
        column.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter;
        GameUi.Label(column, name + "Label", labelKey, 18, KitTheme.TextMuted);
        GameUi.Plain(column, valueName, "", 36, Color.White, bold: true);
    }

    // a won star grows past its size and settles
    private static AnimationClip StarPop()
    {
        var clip = new AnimationClip("StarPop") { WrapMode = WrapMode.Once };
        // Scale goes from 0.2 to 1.35 at 0.25 seconds and back to 1 at 0.45. The last key must be
        // 1, or the star would not settle at its laid-out size.
        var curve = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.25f, 1.35f), new Keyframe(0.45f, 1f));
        // The empty path aims the curve at the object holding the Animation, so both pictures of
        // the star scale together.
        return clip.SetCurve("", AnimatedProperty.LocalScale, curve);
    }
}
