using System.Numerics;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Levels;
using LastCheckpoint.Game.Menus.Guns;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Menus.Screens;

/// <summary>
/// "Menu", where a level's back button and the result's Continue lead: the world and the level up
/// next with its picture, stars and Play, the gun in hand with Change gun, and the way to all the
/// world's levels or back to the main menu. Escape goes to the main menu.
/// </summary>
public static class HubScreen
{
    public const string Name = "Menu";

    public static void Build(Scene scene)
    {
        var gm = GameManager.Instance;
        var level = NextLevel(gm);
        var world = gm?.Worlds?.Selected;
        var root = GameUi.Screen(Name, GameScenes.MainMenu);
        var header = GameUi.Header(root, "", GameScenes.MainMenu);
        header.Find("Title")!.GameObject.AddComponent<LiveValue>().Read = () => world?.Name ?? "";

        var body = GameUi.Body(root, top: KitTheme.BandHeight + 24f, bottom: 40f);
        var row = GameUi.Row(body, "Row", 40f, TextAnchor.UpperCenter);
        row.StretchToParent();

        // the level up next
        var card = GameUi.Card(row, "NextLevel", 620f, KitTheme.Section, 14f);
        GameUi.Label(card, "NextUp", "Hub.NextUp", KitTheme.SmallSize, KitTheme.TextMuted);
        GameUi.Picture(card, "LevelPicture", level?.Sprite, 560f, 220f);
        GameUi.Live(card, "LevelName", () => level is null ? "" : $"{level.Number}. {level.Name}", KitTheme.HeadingSize, KitTheme.Text, bold: true);
        GameUi.Live(card, "LevelDescription", () => level?.Description ?? "", KitTheme.SmallSize + 2, KitTheme.TextMuted);
        var stars = GameUi.Row(card, "Stars", 6f);
        GameUi.Size(stars, -1, 40f);
        for (int i = 1; i <= (level?.StarTotalCount ?? 0); i++)
            GameUi.Picture(stars, "Star" + i, Resources.Load<Sprite>(level!.IsStarWon(i) ? "UI/StarWon" : "UI/StarNotWon"), 36f, 36f);
        var actions = GameUi.Row(card, "Actions", KitTheme.Gap);
        GameUi.Size(actions, -1, KitTheme.ButtonHeight);
        bool playable = level is { IsUnlocked: true };
        var play = GameUi.Button(actions, "PlayButton", playable ? "Hub.Play" : "Menu.Locked", () => Play(level), playable ? GameUi.Kind.Primary : GameUi.Kind.Secondary, 260f);
        play.Interactable = playable;
        var all = GameUi.Button(actions, "LevelsButton", "Hub.AllLevels", () => GameManager.LoadSceneWithTransitions(ThemeScreen.SceneOf(world?.Number ?? 1)), GameUi.Kind.Secondary, 240f);

        // the gun in hand
        var gunCard = GameUi.Card(row, "GunCard", 380f, KitTheme.Section, 14f);
        GameUi.Label(gunCard, "GunCardTitle", "Main.GunInHand", KitTheme.SmallSize, KitTheme.TextMuted);
        GameUi.Picture(gunCard, "GunPicture", GunLoadout.Equipped()?.Sprite, 300f, 150f);
        GameUi.Live(gunCard, "GunName", () => GunLoadout.Equipped()?.Name ?? "", KitTheme.HeadingSize, KitTheme.Text, bold: true);
        GameUi.Button(gunCard, "GunsButton", "Hub.ChangeGun", () => GunScreen.Open(Name), GameUi.Kind.Secondary, 300f);
        GameUi.Button(gunCard, "MainMenuButton", "Hub.MainMenu", () => GameManager.LoadSceneWithTransitions(GameScenes.MainMenu), GameUi.Kind.Secondary, 300f);

        GameUi.FirstFocus(playable ? play : all);
    }

    /// <summary>The selected level of the selected world; after a world's last level, the first level of the next open world.</summary>
    public static Level? NextLevel(GameManager? gm)
    {
        var level = gm?.Levels?.Selected;
        if (level is not null) return level;
        return gm?.Levels?.Items.FirstOrDefault(l => l.IsUnlocked);
    }

    private static void Play(Level? level)
    {
        if (level is not { IsUnlocked: true }) return;
        LevelSelection.Select(level.Number);
        GameManager.LoadSceneWithTransitions(LevelSelection.SceneOf(level.Number));
    }
}
