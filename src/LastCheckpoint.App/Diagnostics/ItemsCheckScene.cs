/*
 * Registers a scene builder under Name that assembles the screen in code. Build makes the camera
 * and the progress component first, then a 1280 by 720 canvas with a title, a coin counter, a
 * button that adds coins and a five-column grid. The grid's object also carries
 * CreateLevelButtons, which gets the level button template as its prefab.
 */
using System.Numerics;
using Corvel.GameStructure.Levels;
using Corvel.GameStructure.Worlds;
using Corvel.Localisation;
using LastCheckpoint.Game.Menus;

namespace LastCheckpoint.App.Diagnostics;

/// <summary>
/// A developer scene showing the first world's level list built from the level button template,
/// with demonstration progress: stars and best scores, a level whose unlock plays when the
/// screen opens, and levels priced in coins. Registered only when the developer scenes are asked for.
/// </summary>
public static class ItemsCheckScene
{
    public const string Name = "ItemsCheck";

    public static void Register(EngineHost host) => host.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.06f, 0.07f, 0.1f);
        // The list is there to show the progress this component writes in Awake, so keep it ahead
        // of the list's builder.
        new GameObject("Demo progress").AddComponent<ItemsCheckProgress>();

        var canvas = UiFactory.CreateCanvas("Canvas", new Vector2(1280f, 720f));
        UiFactory.EnsureEventSystem();
        var root = canvas.RectTransform!;
        // Starts with no text of its own; the ShowWorldInfo added below is given the pattern for
        // it.
        var title = UiFactory.CreateText("Title", root, "", UiTheme.TitleSize + 6, TextAnchor.MiddleCenter);
        title.Font = UiTheme.BoldFont;
        title.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(800f, 60f), new Vector2(0f, 70f));
        title.GameObject.AddComponent<ShowWorldInfo>().Text = LocalisableText.CreateNonLocalised("{1}");

        var coins = EngineObject.Instantiate(Resources.Load<GameObject>(HudTemplates.CoinCounterPath)!, root, false);
        ((RectTransform)coins.Transform).Place(new Vector2(1f, 0f), new Vector2(1f, 0f), HudTemplates.CoinCounterSize, new Vector2(-40f, 40f));

        var add = UiFactory.CreateButton("Add coins", root, "+100", UiFactory.ButtonStyle.Secondary);
        // Has the same x offset as the coin counter, with y 110 against 40, so a counter taller
        // than 70 would overlap the button.
        add.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(120f, 52f), new Vector2(-40f, 110f));
        // The listener is bound by method name, and nameof keeps that name right when Add is
        // renamed.
        add.OnClick.AddPersistentListener(add.GameObject.AddComponent<ItemsCheckCoins>(), nameof(ItemsCheckCoins.Add));

        var list = UiFactory.CreateRect("Levels", root);
        list.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1240f, 300f), new Vector2(0f, 30f));
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ItemButtonTemplates.LevelTileSize;
        grid.Spacing = new Vector2(22f, 22f);
        grid.Constraint = GridLayoutGroup.ConstraintType.FixedColumnCount;
        // Five columns leave four gaps of 22, 88 in all, so tiles up to 230.4 wide fit the 1240 of
        // the list.
        grid.ConstraintCount = 5;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var builder = list.GameObject.AddComponent<CreateLevelButtons>();
        builder.Prefab = Resources.Load<GameObject>(ItemButtonTemplates.LevelButtonPath);
        builder.ClickToUnlock = true;
    }
}
