using System.Globalization;
using System.Numerics;
using Corvel.GameStructure;
using LastCheckpoint.Game.Menus.Flow;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Menus.Screens;

/// <summary>
/// The loading scene: one of the loading pictures across the screen, the name of what is loading, the
/// progress bar following the background load, and a tip for the player.
/// </summary>
public static class LoadingScreen
{
    public const int TipCount = 6;

    public static void Build(Scene scene)
    {
        var root = GameUi.Screen(SceneController.LOADING_SCENE_NAME, backdrop: true);
        var picture = GameUi.Cover(root, "LoadingPicture", null, new Color(0.75f, 0.75f, 0.78f, 1f));
        var random = picture.GameObject.AddComponent<RandomLoading>();
        random.loadingSprites = Pictures();
        // drawn after the picture was chosen in its own creation: make sure it has one
        if (random.Chosen is null && random.loadingSprites.Count > 0) picture.Sprite = random.loadingSprites[0];

        var shade = GameUi.Band(root, "Shade", GameUi.Edge.Bottom, 250f, new Color(0.02f, 0.02f, 0.03f, 0.86f));
        var column = GameUi.Column(shade, "Column", 12f, TextAnchor.UpperCenter, stretchChildren: true);
        column.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(980f, 200f), Vector2.Zero);
        GameUi.Live(column, "Loading", () => Heading(), KitTheme.HeadingSize, KitTheme.Text, TextAnchor.MiddleLeft, bold: true);
        var bar = GameUi.Bar(column, "Loader", 1f, 980f, 18f);
        var tip = GameUi.Label(column, "Tip", "Loading.Tip" + Rng.Range(1, TipCount + 1).ToString(CultureInfo.InvariantCulture),
            KitTheme.SmallSize + 2, KitTheme.TextMuted, TextAnchor.MiddleLeft);
        GameUi.Size(tip, -1, 60f);
        tip.ResizeTextForBestFit = false;

        var loader = new GameObject("Loader");
        var load = loader.AddComponent<LoadRequestedScene>();
        load.Loader = bar.GameObject.AddComponent<SliderProgress>();
    }

    // "Loading…", with the level's name when a level loads
    private static string Heading()
    {
        var loading = Corvel.Localisation.LocaliseText.Get("Loading.Text") ?? "Loading…";
        if (Levels.LevelSelection.LevelNumberOf(SceneController.scene) is int n && GameManager.Instance?.Levels?.GetItem(n) is { } level)
            return loading + "  " + level.Name;
        return loading;
    }

    /// <summary>The full-screen loading picture, rendered from the game's own scenes by tools/make_keyart.sh.</summary>
    public const string KeyArtPath = "UI/KeyArt_Loading";

    // the key art when the game ships it; otherwise the levels' tile pictures make the set
    private static List<Sprite> Pictures()
    {
        var list = new List<Sprite>();
        if (Resources.Load<Sprite>(KeyArtPath) is { } art)
        {
            list.Add(art);
            return list;
        }
        for (int i = 1; Resources.Load<Sprite>("Level/Level_" + i.ToString(CultureInfo.InvariantCulture)) is { } s; i++) list.Add(s);
        return list;
    }
}
