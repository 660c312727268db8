/*
 * Builds the world menu. Build lays out the header and a row, then calls WorldColumn once for each
 * world the GameManager holds and gives the first card made the focus. WorldColumn sets up the
 * shared button template, copies it into a new column, and adds the star count and one line of
 * text. Without a GameManager the row stays empty and nothing is focused.
 */
using System.Numerics;
using Corvel.GameStructure;
using Corvel.GameStructure.Worlds;
using Corvel.UI;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Menus.Flow;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Menus.Screens;

/// <summary>
/// The world menu: a card per world with its picture and name, the stars won of those possible under
/// it, and for a locked world what opens it. An open world's card leads to its level list.
/// </summary>
public static class ThemeMenuScreen
{
    public const string Name = MenuManager.ThemeMenuScene;

    public static void Build(Scene scene)
    {
        var root = GameUi.Screen(Name);
        root.GameObject.AddComponent<MenuManager>();
        GameUi.Header(root, "Worlds.Title", GameScenes.MainMenu);
        var body = GameUi.Body(root);
        var row = GameUi.Row(body, "Worlds", 48f);
        row.StretchToParent();

        var worlds = GameManager.Instance?.Worlds;
        Button? first = null;
        foreach (var world in worlds?.Items ?? [])
        {
            var card = WorldColumn(row, world, worlds!.Items);
            // Keeps the first card that was really made, since WorldColumn can return null.
            first ??= card;
        }
        if (first is not null) GameUi.FirstFocus(first);
    }

    /// <summary>
    /// Returns null when the template or its WorldButton is missing; the column then still shows
    /// its stars and text, only without a card.
    /// </summary>
    private static Button? WorldColumn(RectTransform row, World world, World[] all)
    {
        var column = GameUi.Column(row, "World" + world.Number, KitTheme.Gap);
        GameUi.Size(column, ItemButtonTemplates.WorldCardSize.X);
        Button? button = null;
        if (Resources.Load<GameObject>(ItemButtonTemplates.WorldButtonPath) is { } template && template.GetComponent<WorldButton>() is { } wb)
        {
            // These settings go on the loaded template, not on the copy, so they must come before
            // Instantiate for the copy to carry them. Number has to be set on each call, or a card
            // would take the previous world's.
            wb.Context.ContextMode = GameItemContext.ContextModeType.ByNumber;
            wb.Context.Number = world.Number;
            wb.SelectionMode = GameItemButton.SelectionModeType.ClickThrough;
            // The {0} is left in the string on purpose: the result must match the names
            // ThemeScreen.SceneOf makes, prefix plus world number.
            wb.ClickUnlockedSceneToLoad = MenuManager.ThemeScenePrefix + "{0}";
            wb.ClickToUnlock = true;
            var copy = EngineObject.Instantiate(template, column, false);
            GameUi.Size(copy.GetComponent<RectTransform>()!, ItemButtonTemplates.WorldCardSize.X, ItemButtonTemplates.WorldCardSize.Y);
            button = copy.GetComponent<Button>();
        }
        // The possible total is summed once here, 0 without levels, while the stars won are read
        // inside the label's delegate.
        int possible = world.Levels?.Items.Sum(l => l.StarTotalCount) ?? 0;
        var stars = GameUi.Row(column, "Progress", 8f);
        GameUi.Size(stars, -1, 40f);
        GameUi.Picture(stars, "StarIcon", Resources.Load<Sprite>("UI/StarWon"), 34f, 34f);
        GameUi.Label(stars, "Stars", "Worlds.Stars", () => [world.LevelStarCountTotal, possible], KitTheme.BodySize, KitTheme.Gold, bold: true);
        if (!world.IsUnlocked)
        {
            // The world before is found by number, not by place in the array. World 1 normally has
            // none, and the name is then empty.
            var before = all.FirstOrDefault(w => w.Number == world.Number - 1);
            var how = GameUi.Label(column, "HowToOpen", "Worlds.HowToOpen", () => [before?.Name ?? ""], KitTheme.SmallSize + 2, KitTheme.TextMuted);
            GameUi.Size(how, ItemButtonTemplates.WorldCardSize.X, 56f);
        }
        else
        {
            GameUi.Live(column, "Description", () => world.Description, KitTheme.SmallSize + 2, KitTheme.TextMuted);
        }
        return button;
    }
}
