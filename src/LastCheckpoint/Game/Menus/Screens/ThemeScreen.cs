/*
 * Builds one world's level list for a given world number. Build first makes that world and its
 * levels current in GameManager, then lays out the header, a grid and a footer. The tiles are not
 * made here: a CreateLevelButtons component on the grid is given the template and the click
 * settings. The footer holds the star count, the button for the next locked level and the way to
 * the guns screen.
 */
using System.Globalization;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.UI;
using Corvel.UI.Buttons;
using LastCheckpoint.Game.Menus.Flow;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Menus.Screens;

/// <summary>
/// A world's level list ("Theme1", "Theme2"): the five level tiles, each opening its level through
/// the loading screen; a locked tile can be bought with coins. Escape returns to the world menu.
/// </summary>
public static class ThemeScreen
{
    /// <summary>
    /// The one place that turns a world number into its scene name, so 2 gives the prefix followed
    /// by "2". The invariant culture keeps the name the same whatever the player's language.
    /// </summary>
    public static string SceneOf(int world) => MenuManager.ThemeScenePrefix + world.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Binds the world number, so one Build can serve as the scene builder of several worlds.
    /// </summary>
    public static Action<Scene> For(int world) => scene => Build(scene, world);

    public static void Build(Scene scene, int number)
    {
        var gm = GameManager.Instance;
        var world = gm?.Worlds?.GetItem(number);
        // Done before any control is built, so that what is added below finds this world selected.
        // Without a manager, a world or its levels, the earlier selection stays and the screen is
        // still built, with an empty title if the world is missing.
        if (gm is not null && world?.Levels is { } levels)
        {
            gm.Worlds!.Selected = world;
            gm.Levels = levels;
        }
        var root = GameUi.Screen(SceneOf(number));
        var menus = root.GameObject.AddComponent<MenuManager>();
        var header = GameUi.Header(root, "", null);
        // The header gets an empty title key because a world's name is data; LiveValue reads it
        // through the delegate instead.
        header.Find("Title")!.GetComponent<Text>()!.GameObject.AddComponent<LiveValue>().Read = () => world?.Name ?? "";
        GameUi.Pin(GameUi.Button(header, "BackButton", "Menu.Back", menus.ShowThemeMenu, GameUi.Kind.Secondary, KitTheme.SmallButtonWidth, 56f), TextAnchor.MiddleLeft);

        var body = GameUi.Body(root, top: KitTheme.BandHeight + 12f);
        var column = GameUi.Column(body, "Column", KitTheme.Section);
        column.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(1200f, 420f), System.Numerics.Vector2.Zero);
        GameUi.Label(column, "Hint", "Menu.ChooseLevel", KitTheme.SmallSize + 2, KitTheme.TextMuted);

        var tile = ItemButtonTemplates.LevelTileSize;
        var list = GameUi.Grid(column, "Levels", tile, 5, KitTheme.Gap);
        var template = Resources.Load<GameObject>(ItemButtonTemplates.LevelButtonPath);
        // buying a level asks first
        if (template?.GetComponent<LevelButton>() is { } lb) lb.ShowConfirmWindow = true;
        // The template's confirm setting above is made before the template is handed over here, so
        // tiles copied from it carry it.
        var builder = list.GameObject.AddComponent<CreateLevelButtons>();
        builder.Prefab = template;
        builder.SelectionMode = GameItemButton.SelectionModeType.ClickThrough;
        builder.ClickToUnlock = true;
        builder.ClickUnlockedSceneToLoad = Levels.LevelSelection.ScenePrefix + "{0}";
        // There is no tile at hand to pass to GameUi.FirstFocus, as the world menu does, so a
        // component on the grid takes that part.
        list.GameObject.AddComponent<FocusFirst>();

        var bottom = GameUi.Band(root, "Footer", GameUi.Edge.Bottom, KitTheme.BandHeight, KitTheme.Band);
        int possible = world?.Levels?.Items.Sum(l => l.StarTotalCount) ?? 0;
        var stars = GameUi.Row(bottom, "Progress", 8f, TextAnchor.MiddleLeft);
        GameUi.Size(stars, 320f, 48f);
        GameUi.Picture(stars, "StarIcon", Resources.Load<Sprite>("UI/StarWon"), 34f, 34f);
        GameUi.Label(stars, "Stars", "Worlds.Stars", () => [world?.LevelStarCountTotal ?? 0, possible], KitTheme.BodySize, KitTheme.Gold, TextAnchor.MiddleLeft, bold: true);
        GameUi.Pin(stars, TextAnchor.MiddleLeft);
        // No click action is passed; the UnlockLevelButton added next is there to supply it, set
        // to the next locked level and to ask first.
        var unlockNext = GameUi.Button(bottom, "UnlockNextLevel", "Menu.UnlockNext", null, GameUi.Kind.Primary, KitTheme.ButtonWidth, 56f);
        var unlock = unlockNext.GameObject.AddComponent<UnlockLevelButton>();
        unlock.UnlockMode = UnlockGameItemButton.UnlockModeType.NextLocked;
        unlock.ShowConfirmWindow = true;
        GameUi.Pin(unlockNext, TextAnchor.MiddleCenter);
        // Hands this list's own scene name to the guns screen, worked out when the button is
        // clicked.
        var guns = GameUi.Button(bottom, "GunsButton", "Main.Guns", () => GunScreen.Open(SceneOf(number)), GameUi.Kind.Secondary, KitTheme.ButtonWidth, 56f);
        GameUi.Pin(guns, TextAnchor.MiddleRight);
    }
}
