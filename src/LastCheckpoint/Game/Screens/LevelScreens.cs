using System.Numerics;
using Corvel.GameStructure;
using Corvel.UI.Dialogs;
using Corvel.UI.Dialogs.Components;
using LastCheckpoint.Game.Levels;
using ShooterKit.Hud;

namespace LastCheckpoint.Game.Screens;

/// <summary>
/// Builds the screens of a level scene: the HUD with the tutorial's hint panel, the pause window and
/// the result screen. The named parts are those the pause window and the game-over screen look for.
/// </summary>
public static class LevelScreens
{
    /// <summary>What the level scene needs to wire up after building the screens.</summary>
    public sealed record Built(LevelHud Hud, PauseWindow Pause, Z_GameOver Result, TutorialHandler Tutorial);

    public static Built Build(KitHud kitHud, Transform? exitPortal)
    {
        UiFactory.EnsureEventSystem();
        var hud = BuildHud(kitHud, exitPortal, out var tutorial);
        var pause = BuildPauseWindow();
        var result = BuildResultScreen();
        return new Built(hud, pause, result, tutorial);
    }

    private static LevelHud BuildHud(KitHud kitHud, Transform? exitPortal, out TutorialHandler tutorial)
    {
        var root = LevelUi.Screen("HUD", 10);
        var hud = root.GameObject.AddComponent<LevelHud>();
        hud.KitHud = kitHud;

        // top left: coins, stars, checkpoints and head-shots of this level
        var card = UiFactory.CreatePanel("Stats", root, new Color(0.05f, 0.06f, 0.08f, 0.55f), 14f);
        LevelUi.At(card, Vector2.Zero, Vector2.Zero, new Vector2(270, 150), new Vector2(18, 18));
        Icon(card.Transform, "CoinIcon", ScreenArt.Coin, new Vector2(14, 12), 34);
        hud.CoinsText = LevelUi.At(LevelUi.Label("Coins", card.Transform, "0", 28, LevelUi.Gold, TextAnchor.MiddleLeft, bold: true),
            Vector2.Zero, Vector2.Zero, new Vector2(90, 34), new Vector2(56, 12));
        for (int i = 0; i < 3; i++)
            hud.StarImages.Add(Icon(card.Transform, "Star" + (i + 1), ScreenArt.StarEmpty, new Vector2(150 + i * 38, 10), 36));
        hud.CheckpointText = LevelUi.At(LevelUi.Label("Checkpoint", card.Transform, "", 22, UiTheme.Text, TextAnchor.MiddleLeft),
            Vector2.Zero, Vector2.Zero, new Vector2(250, 30), new Vector2(16, 58));
        Icon(card.Transform, "HeadShotIcon", ScreenArt.HeadShot, new Vector2(14, 98), 34);
        LevelUi.At(LevelUi.Label("HeadShotsLabel", card.Transform, "Hud.HeadShots", 22, UiTheme.TextMuted, TextAnchor.MiddleLeft),
            Vector2.Zero, Vector2.Zero, new Vector2(140, 34), new Vector2(56, 98));
        hud.HeadShotsText = LevelUi.At(LevelUi.Label("HeadShots", card.Transform, "0", 26, new Color(1f, 0.5f, 0.45f), TextAnchor.MiddleLeft, bold: true),
            Vector2.Zero, Vector2.Zero, new Vector2(60, 34), new Vector2(196, 98));

        // the gun taken into the level, above the kit's ammunition read-out
        var gun = UiFactory.CreateImage("Gun", root, new Color(1, 1, 1, 0.9f));
        gun.PreserveAspect = true;
        LevelUi.At(gun, Vector2.One, Vector2.One, new Vector2(170, 85), new Vector2(-24, -118));
        var gunHud = gun.GameObject.AddComponent<GunHud>();
        gunHud.WeaponImages.AddRange(ScreenArt.Guns);
        gunHud.WeaponIndex = Math.Clamp((GameManager.Instance?.Characters?.Selected?.Number ?? 1) - 1, 0, ScreenArt.Guns.Count - 1);

        var toasts = UiFactory.CreateRect("Toasts", root);
        toasts.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(600, 10), new Vector2(0, -90));
        hud.ToastArea = toasts;

        // the exit marker: held inside the screen, pointing at the portal
        var marker = UiFactory.CreateRect("ExitMarker", root);
        marker.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(54, 54), Vector2.Zero);
        var arrow = UiFactory.CreateImage("Arrow", marker, Color.White, Sprite.FromTexture(ScreenArt.SideArrow));
        arrow.RectTransform!.StretchToParent();
        var indicator = marker.GameObject.AddComponent<ScreenIndicator>();
        indicator.currentTarget = exitPortal;
        indicator.offset = new Vector3(0, 1.6f, 0);
        indicator.clampBorderSize = new Vector2(40, 40);
        hud.ExitMarker = indicator;
        marker.GameObject.SetActive(false);

        // the hunt marker: after the last checkpoint, over the nearest zombie still standing
        var hunt = UiFactory.CreateRect("HuntMarker", root);
        hunt.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(46, 46), Vector2.Zero);
        var huntArrow = UiFactory.CreateImage("Arrow", hunt, new Color(1f, 0.35f, 0.25f), Sprite.FromTexture(ScreenArt.SideArrow));
        huntArrow.RectTransform!.StretchToParent();
        var huntIndicator = hunt.GameObject.AddComponent<ScreenIndicator>();
        huntIndicator.offset = new Vector3(0, 1.2f, 0);
        huntIndicator.clampBorderSize = new Vector2(40, 40);
        hud.HuntMarker = huntIndicator;
        hunt.GameObject.SetActive(false);

        tutorial = BuildHintPanel(root);
        return hud;
    }

    private static Image Icon(Transform parent, string name, Texture2D picture, Vector2 at, float size)
    {
        var image = UiFactory.CreateImage(name, parent, Color.White, Sprite.FromTexture(picture));
        return LevelUi.At(image, Vector2.Zero, Vector2.Zero, new Vector2(size, size), at);
    }

    // the tutorial handler's first child is the hint panel, which slides in from the left
    private static TutorialHandler BuildHintPanel(RectTransform hudRoot)
    {
        var holder = UiFactory.CreateRect("Tutorial", hudRoot);
        holder.StretchToParent();
        var panel = UiFactory.CreatePanel("Content", holder, new Color(0.06f, 0.08f, 0.11f, 0.82f), 14f);
        var rt = panel.RectTransform!;
        rt.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(330, 250), new Vector2(18, 10));
        LevelUi.At(LevelUi.Label("Title", panel.Transform, "Hints.Title", 24, LevelUi.Gold, TextAnchor.UpperLeft, bold: true),
            Vector2.Zero, Vector2.Zero, new Vector2(300, 32), new Vector2(16, 12));
        var body = LevelUi.Label("Text", panel.Transform, "Hints.Body", 18, UiTheme.Text, TextAnchor.UpperLeft);
        LevelUi.At(body, Vector2.Zero, Vector2.Zero, new Vector2(300, 190), new Vector2(16, 50));
        body.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
        var close = UiFactory.CreateButton("Close", panel.Transform, "×", UiFactory.ButtonStyle.Secondary);
        LevelUi.At(close, new Vector2(1, 0), new Vector2(1, 0), new Vector2(40, 36), new Vector2(-8, 8));

        var slideIn = panel.GameObject.AddComponent<TweenAnimation>();
        slideIn.Id = "In";
        slideIn.Type = TweenAnimation.AnimationType.AnchorPos;
        slideIn.EndValue = new Vector3(-360, 10, 0);
        slideIn.IsFrom = true;
        slideIn.Duration = 0.45f;
        slideIn.Ease = Ease.OutBack;
        slideIn.AutoPlay = false;
        slideIn.AutoKill = false;
        var slideOut = panel.GameObject.AddComponent<TweenAnimation>();
        slideOut.Id = "Out";
        slideOut.Type = TweenAnimation.AnimationType.AnchorPos;
        slideOut.EndValue = new Vector3(-360, 10, 0);
        slideOut.Duration = 0.35f;
        slideOut.Ease = Ease.InQuad;
        slideOut.AutoPlay = false;
        slideOut.AutoKill = false;

        panel.GameObject.AddComponent<HideHintsAfter>();
        var tutorial = holder.GameObject.AddComponent<TutorialHandler>();
        close.OnClick.AddPersistentListener(tutorial, nameof(TutorialHandler.HideInfo));
        return tutorial;
    }

    private static PauseWindow BuildPauseWindow()
    {
        var root = DialogRoot("PauseWindow");
        root.GameObject.AddComponent<DialogInstance>().CloseOnBack = false;
        var pause = root.GameObject.AddComponent<LevelPauseWindow>();
        pause.ShowRestart = true;
        pause.ShowOptions = true;
        pause.ShowExitLevel = true;
        pause.ShowQuit = true;
        pause.ExitLevelScene = "Menu";

        var dialog = UiFactory.CreateRect("Dialog", root);
        dialog.StretchToParent();
        UiFactory.CreateDimmer("Dim", dialog);
        var panel = LevelUi.Panel("Panel", dialog, new Vector2(440, 560));
        LevelUi.At(LevelUi.Label("Title", panel.Transform, "Pause.Title", UiTheme.TitleSize + 6, LevelUi.Gold, bold: true),
            new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(400, 56), new Vector2(0, 22));
        var level = GameManager.Instance?.Levels?.Selected;
        LevelUi.At(LevelUi.Label("LevelName", panel.Transform, level?.Name ?? "", UiTheme.SmallSize, UiTheme.TextMuted),
            new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(400, 28), new Vector2(0, 76));
        (string Name, string Label, UiFactory.ButtonStyle Style)[] buttons =
        [
            ("Resume", "Pause.Resume", UiFactory.ButtonStyle.Primary),
            ("Restart", "Pause.Restart", UiFactory.ButtonStyle.Secondary),
            ("Options", "Pause.Options", UiFactory.ButtonStyle.Secondary),
            ("ExitLevel", "Pause.ExitLevel", UiFactory.ButtonStyle.Secondary),
            ("Quit", "Pause.Quit", UiFactory.ButtonStyle.Danger),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = LevelUi.Button(buttons[i].Name, panel.Transform, buttons[i].Label, pause, buttons[i].Name, buttons[i].Style);
            LevelUi.At(b, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(320, 62), new Vector2(0, 122 + i * 80));
        }
        dialog.GameObject.SetActive(false);
        return pause;
    }

    private static Z_GameOver BuildResultScreen()
    {
        var root = DialogRoot("GameOver");
        root.GameObject.AddComponent<DialogInstance>().CloseOnBack = false;
        var screen = root.GameObject.AddComponent<Z_GameOver>();
        screen.TimesPlayedBeforeRatingPrompt = 5;

        var dialog = UiFactory.CreateRect("Dialog", root);
        dialog.StretchToParent();
        dialog.GameObject.AddComponent<GameOver>();
        UiFactory.CreateDimmer("Dim", dialog);
        var panel = LevelUi.Panel("Panel", dialog, new Vector2(680, 620));
        var p = panel.Transform;
        var top = new Vector2(0.5f, 0);

        // the header band: green on a win, red on a loss (found before the stars' own "Won" parts)
        Band(p, "Won", LevelUi.Won);
        Band(p, "Lost", LevelUi.Lost);
        Heading(p, "LevelWon", "Result.LevelWon");
        Heading(p, "LevelLost", "Result.LevelLost");
        Heading(p, "GameWon", "Result.GameWon");
        Heading(p, "WorldWon", "Result.WorldWon");
        LevelUi.At(LevelUi.Label("AreaSecuredLabel", p, "Result.AreaSecured", 22, new Color(0.75f, 1f, 0.8f)), top, top, new Vector2(600, 30), new Vector2(0, 100));
        LevelUi.At(LevelUi.Label("ZombieGotLabel", p, "Result.ZombieGot", 22, new Color(1f, 0.75f, 0.72f)), top, top, new Vector2(600, 30), new Vector2(0, 100));
        LevelUi.At(LevelUi.Label("AchievementText", p, "", 20, UiTheme.TextMuted), top, top, new Vector2(600, 28), new Vector2(0, 140));

        var stars = UiFactory.CreateRect("Stars", p);
        stars.Place(top, top, new Vector2(330, 96), new Vector2(0, 172));
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.CreateRect("Star" + (i + 1), stars);
            float size = i == 1 ? 92 : 76;
            star.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(size, size), new Vector2((i - 1) * 104, i == 1 ? -6 : 4));
            UiFactory.CreateImage("NotWon", star, Color.White, Sprite.FromTexture(ScreenArt.StarEmpty)).RectTransform!.StretchToParent();
            UiFactory.CreateImage("Won", star, Color.White, Sprite.FromTexture(ScreenArt.Star)).RectTransform!.StretchToParent();
            var pop = star.GameObject.AddComponent<Animation>();
            pop.PlayAutomatically = false;
            pop.Clip = StarPop();
        }
        LevelUi.At(LevelUi.Label("StarWon", p, "Result.NewStar", 20, LevelUi.Gold, bold: true), top, top, new Vector2(300, 26), new Vector2(0, 270));

        Stat(p, "Time", "Result.Time", "TimeResult", 0);
        Stat(p, "Coins", "Result.Coins", "CoinsResult", 1);
        Stat(p, "HeadShots", "Result.HeadShots", "HeadShotsResult", 2);
        var score = LevelUi.At(LevelUi.Label("ScoreResult", p, "", 24, UiTheme.Text), top, top, new Vector2(600, 64), new Vector2(0, 400));
        score.GameObject.Name = "ScoreResult";
        var scoreHolder = UiFactory.CreateRect("Score", p);
        scoreHolder.Place(top, top, new Vector2(600, 64), new Vector2(0, 400));
        score.Transform.SetParent(scoreHolder, false);
        score.RectTransform!.StretchToParent();
        LevelUi.At(LevelUi.Label("TargetCoins", p, "", 18, UiTheme.TextMuted), top, top, new Vector2(600, 26), new Vector2(0, 466));

        var bottom = new Vector2(0.5f, 1);
        // the way on in the middle, and the menu beside it so no result is a dead end for a mouse
        LevelUi.At(LevelUi.Button("Continue", p, "Result.Continue", screen, nameof(Z_GameOver.Continue)), bottom, bottom, new Vector2(300, 64), new Vector2(70, -26));
        LevelUi.At(LevelUi.Button("Retry", p, "Result.Retry", screen, nameof(Z_GameOver.Retry)), bottom, bottom, new Vector2(300, 64), new Vector2(70, -26));
        LevelUi.At(LevelUi.Button("ResultMenu", p, "Result.Menu", screen, nameof(Z_GameOver.ToMenu), UiFactory.ButtonStyle.Secondary), bottom, bottom, new Vector2(200, 64), new Vector2(-200, -26));

        dialog.GameObject.SetActive(false);
        return screen;
    }

    // a dialog is its own canvas, which the dialog manager raises over everything when it shows
    private static RectTransform DialogRoot(string name)
    {
        var canvas = UiFactory.CreateCanvas(name, LevelUi.Reference, 60);
        return canvas.RectTransform!;
    }

    private static void Band(Transform panel, string name, Color colour)
    {
        var band = UiFactory.CreatePanel(name, panel, colour with { A = 0.9f }, 18f);
        band.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(680, 92), Vector2.Zero);
    }

    private static void Heading(Transform panel, string name, string text) =>
        LevelUi.At(LevelUi.Label(name, panel, text, 44, Color.White, bold: true), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(640, 70), new Vector2(0, 12));

    private static void Stat(Transform panel, string name, string label, string valueName, int column)
    {
        var holder = UiFactory.CreatePanel(name, panel, new Color(1, 1, 1, 0.06f), 12f);
        holder.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(190, 96), new Vector2((column - 1) * 205, 300));
        LevelUi.At(LevelUi.Label(name + "Label", holder.Transform, label, 18, UiTheme.TextMuted), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(180, 26), new Vector2(0, 10));
        LevelUi.At(LevelUi.Label(valueName, holder.Transform, "", 36, Color.White, bold: true), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(180, 50), new Vector2(0, 38));
    }

    // a won star grows past its size and settles
    private static AnimationClip StarPop()
    {
        var clip = new AnimationClip("StarPop") { WrapMode = WrapMode.Once };
        var curve = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.25f, 1.35f), new Keyframe(0.45f, 1f));
        return clip.SetCurve("", AnimatedProperty.LocalScale, curve);
    }
}
