/*
 * Builds a level-choice screen in code and moves between such screens by loading scenes by name.
 * Build turns the scene name into either an area number or nothing, then lays out a column of
 * level buttons or of area buttons. An area button loads that area's "Theme" scene, and a level
 * button records the selection and then loads the level's scene. Without a GameManager or its
 * worlds, the title and note still appear over an empty list.
 */
using System.Globalization;
using System.Numerics;
using Corvel.GameStructure;
using LastCheckpoint.Game.Levels;

namespace LastCheckpoint.Game.Screens;

/// <summary>
/// A plain stand-in for the menus the levels lead back to: "Menu" and "ThemeMenu" list the areas,
/// "Theme1", "Theme2" … list an area's levels, with the open levels that have a scene as buttons.
/// </summary>
public sealed class PlaceholderLevelList : Behaviour
{
    /// <summary>
    /// Keyed by level number and filled by Build only for an area's list, so ButtonFor returns null
    /// on the list of areas.
    /// </summary>
    private readonly Dictionary<int, Button> _levelButtons = new();

    /// <summary>The button of a level, when the list shows one for it.</summary>
    public Button? ButtonFor(int levelNumber) => _levelButtons.TryGetValue(levelNumber, out var b) && b && b.IsInteractable() ? b : null;

    public static void Build(Scene scene, string sceneName)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.07f, 0.08f, 0.1f);
        UiFactory.EnsureEventSystem();
        var root = LevelUi.Screen(sceneName, 0);
        var list = root.GameObject.AddComponent<PlaceholderLevelList>();
        Input.CursorLocked = false;
        var gm = GameManager.Instance;
        // "Theme2" gives 2, while "Menu" and "ThemeMenu" give null and so list the areas.
        // NumberStyles.None accepts digits alone, so a sign or space after "Theme" also ends in
        // null.
        int? world = sceneName.StartsWith("Theme", StringComparison.Ordinal) && int.TryParse(sceneName.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int w) ? w : null;

        var titleText = world is { } n ? gm?.Worlds?.GetItem(n)?.Name ?? string.Format(CultureInfo.InvariantCulture, Say("Menu.Area"), n) : "Last Checkpoint";
        LevelUi.At(LevelUi.Label("Title", root, titleText, 48, LevelUi.Gold, bold: true), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(900, 70), new Vector2(0, 60));
        LevelUi.At(LevelUi.Label("Note", root, "Menu.Note", 18, UiTheme.TextMuted),
            new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(900, 30), new Vector2(0, 130));

        int row = 0;
        if (world is { } number)
        {
            var levels = gm?.Worlds?.GetItem(number)?.Levels;
            foreach (var level in levels?.Items ?? [])
            {
                // An unlocked level whose scene does not exist stays listed, but greyed in style
                // and not clickable.
                bool playable = level.IsUnlocked && EngineHost.Current.Scenes.Exists(LevelSelection.SceneOf(level.Number));
                var label = level.Name + (level.IsUnlocked ? (level.StarsWonCount > 0 ? "  " + new string('★', level.StarsWonCount) : "") : "  " + Say("Menu.Locked"));
                var b = UiFactory.CreateButton("Level " + level.Number, root, label, playable ? UiFactory.ButtonStyle.Primary : UiFactory.ButtonStyle.Secondary);
                // Rows step by 74, the 60 of the button plus a gap of 14: row 0 sits at 190, row 1
                // at 264.
                LevelUi.At(b, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(420, 60), new Vector2(0, 190 + row++ * 74));
                b.Interactable = playable;
                int levelNumber = level.Number;
                b.OnClick.AddListener(() =>
                {
                    LevelSelection.Select(levelNumber);
                    GameManager.LoadSceneWithTransitions(LevelSelection.SceneOf(levelNumber));
                });
                list._levelButtons[level.Number] = b;
            }
            // The loop has left row at the number of levels, which puts the button under the last
            // one: three levels end at 398 and Back starts at 432.
            Back(root, "ThemeMenu", row);
        }
        else
        {
            foreach (var area in gm?.Worlds?.Items ?? [])
            {
                var b = UiFactory.CreateButton("World " + area.Number, root, area.Name + (area.IsUnlocked ? "" : "  " + Say("Menu.Locked")),
                    area.IsUnlocked ? UiFactory.ButtonStyle.Primary : UiFactory.ButtonStyle.Secondary);
                LevelUi.At(b, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(420, 60), new Vector2(0, 190 + row++ * 74));
                b.Interactable = area.IsUnlocked;
                var theme = "Theme" + area.Number.ToString(CultureInfo.InvariantCulture);
                b.OnClick.AddListener(() => GameManager.LoadSceneWithTransitions(theme));
            }
        }
    }

    private static void Back(RectTransform root, string scene, int row)
    {
        var b = UiFactory.CreateButton("Back", root, Say("Menu.Back"), UiFactory.ButtonStyle.Secondary);
        LevelUi.At(b, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(300, 56), new Vector2(0, 210 + row * 74));
        b.OnClick.AddListener(() => GameManager.LoadSceneWithTransitions(scene));
    }

    /// <summary>
    /// Looks the text up once, so it keeps its language until the screen is built again; a missing
    /// entry shows the key itself.
    /// </summary>
    private static string Say(string key) => Corvel.Localisation.LocaliseText.Get(key) ?? key;

    protected override void Update()
    {
        // Escape steps back only from an area's list; "ThemeMenu" is excluded because it would
        // otherwise reload itself.
        if (Input.GetKeyDown(KeyCode.Escape) && SceneManager.GetActiveScene()?.Name is { } name && name.StartsWith("Theme", StringComparison.Ordinal) && name != "ThemeMenu")
            GameManager.LoadSceneWithTransitions("ThemeMenu");
    }
}
