using System.Numerics;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.GameStructure.Worlds;
using Corvel.Messaging.Components;
using Corvel.UI;
using Corvel.UI.Buttons;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Menus;
using LastCheckpoint.Game.Ui;

namespace LastCheckpoint.Game.Boot;

/// <summary>
/// A stand-in main menu until the real menus exist: the first world's levels as a list of tiles
/// (tap a locked one to buy it with coins), the player's coins, a settings button, a button that
/// buys the next locked level and, in a debug build, one that gives coins for testing. Other
/// screens' buttons go into the row named <see cref="ActionsRowName"/> (see <see cref="AddActionButton"/>).
/// </summary>
public static class PlaceholderMenuScene
{
    /// <summary>The bottom row of action buttons, which other features add their buttons to.</summary>
    public const string ActionsRowName = "Actions";

    public const int ShownWorld = 1;

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.06f, 0.07f, 0.1f);
        ShowWorld(ShownWorld);

        UiFactory.EnsureEventSystem();
        var dialogs = new GameObject("DialogManager").AddComponent<DialogManager>();
        if (Resources.Load<GameObject>(UiTemplates.SettingsPath) is { } settings) EngineObject.Instantiate(settings, dialogs.Transform, false);

        var canvas = UiFactory.CreateCanvas("MenuCanvas", DialogTemplates.ReferenceResolution);
        var root = canvas.RectTransform!;
        // the level list comes first, so the keyboard's first stop is the first level
        LevelList(root);
        Header(root);
        var actions = ActionsRow(root);
        var unlock = AddActionButton(actions, "UnlockNextLevel", "Menu.UnlockNext", UiFactory.ButtonStyle.Primary).GameObject.AddComponent<UnlockLevelButton>();
        unlock.UnlockMode = UnlockGameItemButton.UnlockModeType.NextLocked;
        unlock.ShowConfirmWindow = true;
        if (Application.IsDebugBuild)
            AddActionButton(actions, "DebugCoins", "Menu.DebugCoins", UiFactory.ButtonStyle.Secondary).GameObject.AddComponent<DebugCoinsButton>();
        Platform.PlatformMenuBuilder.AddTo(actions);
        Coop.PlayTogetherScreen.AddTo(actions);
    }

    /// <summary>Adds a button to the row of action buttons, labelled with the text of a localisation key.</summary>
    public static Button AddActionButton(RectTransform row, string name, string labelKey, UiFactory.ButtonStyle style)
    {
        var button = DialogTemplates.DialogButton(row, name, labelKey, style);
        var element = button.GetComponent<LayoutElement>()!;
        element.PreferredWidth = 300f;
        return button;
    }

    // the level list shows the game manager's current levels: make them the chosen world's
    private static void ShowWorld(int number)
    {
        if (GameManager.Instance is not { } gm || gm.Worlds.GetItem(number) is not { Levels: { } levels } world) return;
        gm.Worlds.Selected = world;
        gm.Levels = levels;
    }

    private static void Header(RectTransform root)
    {
        var bar = UiFactory.CreateRect("Header", root);
        bar.Place(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(1280f, 120f), Vector2.Zero);
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.SizeDelta = new Vector2(0f, 120f);

        var title = UiFactory.CreateText("WorldName", bar, "", UiTheme.TitleSize + 8, TextAnchor.MiddleLeft);
        title.Font = UiTheme.BoldFont;
        title.RectTransform!.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(640f, 56f), new Vector2(48f, 26f));
        var worldName = title.GameObject.AddComponent<ShowWorldInfo>();
        worldName.Context.ContextMode = GameItemContext.ContextModeType.ByNumber;
        worldName.Context.Number = ShownWorld;
        worldName.Text = Corvel.Localisation.LocalisableText.CreateNonLocalised("{1}");

        var hint = UiFactory.CreateText("Hint", bar, "", UiTheme.SmallSize + 2, TextAnchor.MiddleLeft, UiTheme.TextMuted);
        hint.RectTransform!.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(640f, 30f), new Vector2(50f, 80f));
        DialogTemplates.Localise(hint, "Menu.ChooseLevel");

        CoinCounter(bar);

        var settings = UiFactory.CreateButton("SettingsButton", bar, "Menu.Settings", UiFactory.ButtonStyle.Secondary);
        settings.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(200f, 56f), new Vector2(-48f, 32f));
        DialogTemplates.Localise(settings.GetComponentInChildren<Text>(true)!, "Menu.Settings");
        settings.GameObject.AddComponent<OnButtonClickShowSettings>();
    }

    // a dark pill with the coin and the player's coins, left of the settings button
    private static void CoinCounter(RectTransform bar)
    {
        var pill = UiFactory.CreatePanel("Coins", bar, new Color(0.07f, 0.08f, 0.11f, 0.96f), 28f);
        pill.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(190f, 56f), new Vector2(-268f, 32f));
        pill.RaycastTarget = false;
        var edge = pill.GameObject.AddComponent<Outline>();
        edge.EffectColor = new Color(1f, 0.8f, 0.25f, 0.5f);
        edge.EffectDistance = new Vector2(1.5f, 1.5f);
        var coin = UiFactory.CreateImage("CoinIcon", pill.RectTransform, Color.White, Resources.Load<Sprite>("UI/Coin"));
        coin.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 36f), new Vector2(12f, 0f));
        coin.RaycastTarget = false;
        var amount = UiFactory.CreateText("CoinsText", pill.RectTransform, "0", UiTheme.BodySize + 2, TextAnchor.MiddleRight);
        amount.Font = UiTheme.BoldFont;
        amount.RectTransform!.StretchToParent();
        amount.RectTransform.OffsetMin = new Vector2(56f, 0f);
        amount.RectTransform.OffsetMax = new Vector2(-20f, 0f);
        amount.GameObject.AddComponent<ShowCoins>();
    }

    private static void LevelList(RectTransform root)
    {
        var list = UiFactory.CreateRect("Levels", root);
        list.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1220f, 300f), new Vector2(0f, 150f));
        var grid = list.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ItemButtonTemplates.LevelTileSize;
        grid.Spacing = new Vector2(22f, 22f);
        grid.Constraint = GridLayoutGroup.ConstraintType.FixedColumnCount;
        grid.ConstraintCount = 5;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var template = Resources.Load<GameObject>(ItemButtonTemplates.LevelButtonPath);
        // buying a level asks first
        if (template?.GetComponent<LevelButton>() is { } tile) tile.ShowConfirmWindow = true;
        var builder = list.GameObject.AddComponent<CreateLevelButtons>();
        builder.Prefab = template;
        builder.SelectionMode = GameItemButton.SelectionModeType.ClickThrough;
        builder.ClickToUnlock = true;
        // an unlocked level opens its scene through the loading scene
        builder.ClickUnlockedSceneToLoad = "Level{0}";
    }

    private static RectTransform ActionsRow(RectTransform root)
    {
        var row = DialogTemplates.ButtonRow(ActionsRowName, root);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(1220f, UiTheme.ButtonHeight + 6f), new Vector2(0f, 490f));
        return row;
    }
}
