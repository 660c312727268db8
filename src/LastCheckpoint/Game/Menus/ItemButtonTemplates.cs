using System.Numerics;
using Corvel.GameStructure.Characters;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Levels;
using Corvel.GameStructure.Worlds;
using Corvel.Localisation;
using Corvel.UI;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Menus;

/// <summary>
/// The item button templates of the selection screens, registered as resources: a level tile
/// (picture, number, name, three stars, best score; a padlock with the price while locked), a
/// world card and a gun card. Each carries the item button of its kind and an animator whose
/// "Unlock" trigger plays the padlock popping off before the tile shows its new state.
/// </summary>
public static class ItemButtonTemplates
{
    public const string LevelButtonPath = "Buttons/LevelButton";
    public const string WorldButtonPath = "Buttons/WorldButton";
    public const string CharacterButtonPath = "Buttons/CharacterButton";

    /// <summary>Localisation key of the label before a level's best score.</summary>
    public const string BestKey = "HighScore.Label";

    /// <summary>Size of a level tile in canvas units.</summary>
    public static readonly Vector2 LevelTileSize = new(224f, 280f);

    public static readonly Vector2 WorldCardSize = new(420f, 330f);

    public static readonly Vector2 CharacterCardSize = new(236f, 200f);

    private static readonly Color Tile = new(0.15f, 0.17f, 0.22f, 1f);
    private static readonly Color PictureFrame = new(0.07f, 0.08f, 0.11f, 1f);
    private static readonly Color LockVeil = new(0.04f, 0.05f, 0.08f, 0.62f);
    private static readonly Color Pill = new(0.07f, 0.08f, 0.11f, 0.96f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);
    private static readonly Color CanAfford = new(0.45f, 0.95f, 0.45f, 1f);
    private static readonly Color CannotAfford = new(1f, 0.6f, 0.55f, 1f);

    /// <summary>Registers the templates under their paths; each is built on its first load.</summary>
    public static void Register(ResourceStore resources)
    {
        resources.Register(LevelButtonPath, () => BuildLevelButton());
        resources.Register(WorldButtonPath, () => BuildWorldButton());
        resources.Register(CharacterButtonPath, () => BuildCharacterButton());
    }

    /// <summary>A level tile with every child a level button drives.</summary>
    public static GameObject BuildLevelButton()
    {
        var size = LevelTileSize;
        var root = Card<LevelButton>("LevelButton", size, pictureHeight: 132f, out var picture);
        PriceColours(root.GetComponent<LevelButton>()!);
        NumberBadge(root.Transform, picture);
        Name(root.Transform, top: 148f, size.X);

        var stars = GameUi.Area(root.Transform, "StarsWon");
        Box(stars, 0f, 186f, size.X, 44f);
        Star(stars, 1, new Vector2(-46f, 4f), 34f);
        Star(stars, 2, new Vector2(0f, -2f), 42f);
        Star(stars, 3, new Vector2(46f, 4f), 34f);

        var best = GameUi.Area(root.Transform, "HighScore");
        Box(best, 0f, size.Y - 44f, size.X, 30f);
        var label = GameUi.Label(best, "HighScoreLabel", BestKey, KitTheme.SmallSize - 2, KitTheme.TextMuted, TextAnchor.MiddleRight);
        label.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(90f, 26f), new Vector2(-6f, 0f));
        var value = GameUi.Plain(best, "HighScoreText", "0", KitTheme.SmallSize + 2, KitTheme.Text, TextAnchor.MiddleLeft, bold: true);
        value.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(100f, 26f), new Vector2(0f, 0f));

        Highlight(root.Transform);
        Lock(root.Transform, picture);
        Price(root.Transform);
        AddUnlockAnimator(root);
        return root;
    }

    /// <summary>A world card: a wide picture, the name and the lock with its price.</summary>
    public static GameObject BuildWorldButton()
    {
        var size = WorldCardSize;
        var root = Card<WorldButton>("WorldButton", size, pictureHeight: 236f, out var picture);
        PriceColours(root.GetComponent<WorldButton>()!);
        Name(root.Transform, top: 256f, size.X, UiTheme.TitleSize - 4);
        Highlight(root.Transform);
        Lock(root.Transform, picture);
        Price(root.Transform);
        AddUnlockAnimator(root);
        return root;
    }

    /// <summary>A gun card: the gun's picture, its name and the lock with its price.</summary>
    public static GameObject BuildCharacterButton()
    {
        var size = CharacterCardSize;
        var root = Card<CharacterButton>("CharacterButton", size, pictureHeight: 104f, out var picture);
        PriceColours(root.GetComponent<CharacterButton>()!);
        Name(root.Transform, top: 112f, size.X);
        Highlight(root.Transform);
        Lock(root.Transform, picture);
        Price(root.Transform);
        AddUnlockAnimator(root);
        return root;
    }

    // the tile itself: a rounded panel with a shadow, the button, the item button and the framed picture
    private static GameObject Card<TButton>(string name, Vector2 size, float pictureHeight, out RectTransform picture)
        where TButton : Component, new()
    {
        var root = GameObject.CreateTemplate(name, typeof(RectTransform));
        var rt = (RectTransform)root.Transform;
        rt.SizeDelta = size;
        var image = root.AddComponent<Image>();
        image.Color = Tile;
        image.CornerRadius = 18f;
        var shadow = root.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.45f);
        shadow.EffectDistance = new Vector2(0f, 5f);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        root.AddComponent<TButton>();

        var frame = GameUi.Shape(rt, "PictureFrame", PictureFrame, 12f);
        Box(frame.RectTransform!, 8f, 8f, size.X - 16f, pictureHeight);
        var sprite = GameUi.Cover(frame.RectTransform!, "Sprite", null);
        sprite.RectTransform!.StretchToParent(3f);
        picture = frame.RectTransform!;
        return root;
    }

    private static void PriceColours<T>(GameItemButton<T> button) where T : GameItem, new()
    {
        button.CoinColorCanUnlock = CanAfford;
        button.CoinColorCantUnlock = CannotAfford;
    }

    private static void NumberBadge(Transform parent, RectTransform picture)
    {
        var badge = GameUi.Shape(parent, "Number", KitTheme.Accent, 17f);
        badge.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(34f, 34f), new Vector2(picture.AnchoredPosition.X + 8f, picture.AnchoredPosition.Y + 8f));
        var text = GameUi.Plain(badge.RectTransform!, "NumberText", "", KitTheme.SmallSize, KitTheme.AccentText, bold: true);
        text.RectTransform!.StretchToParent();
        // bound to its level as the list is built, like the button itself
        var info = text.GameObject.AddComponent<ShowLevelInfo>();
        info.Context.ContextMode = GameItemContext.ContextModeType.FromLoop;
        info.Text = LocalisableText.CreateNonLocalised("{0}");
    }

    private static void Name(Transform parent, float top, float width, int size = UiTheme.BodySize - 2)
    {
        var name = GameUi.Plain(parent, "Name", "", size, KitTheme.Text, bold: true);
        name.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
        Box(name.RectTransform!, 12f, top, width - 24f, size * 1.5f);
        var shadow = name.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.5f);
        shadow.EffectDistance = new Vector2(0f, 2f);
    }

    private static void Star(RectTransform stars, int n, Vector2 offset, float size)
    {
        var slot = GameUi.Area(stars, "Star" + n);
        slot.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(size, size), offset);
        var won = GameUi.Cover(slot, $"Star{n}Won", Resources.Load<Sprite>("UI/StarWon"));
        GameUi.Cover(slot, $"Star{n}NotWon", Resources.Load<Sprite>("UI/StarNotWon"));
        won.GameObject.SetActive(false);
    }

    // a gold ring round the tile, shown in select mode while the item is the selected one
    private static void Highlight(Transform parent)
    {
        var ring = GameUi.Cover(parent, "Highlight", null, Color.Clear);
        ring.RectTransform!.StretchToParent(-2f);
        ring.CornerRadius = 20f;
        var outline = ring.GameObject.AddComponent<Outline>();
        outline.EffectColor = Gold;
        outline.EffectDistance = new Vector2(3f, 3f);
        outline.UseGraphicAlpha = false;
        ring.GameObject.SetActive(false);
    }

    // a veil over the whole tile with a padlock on the picture
    private static void Lock(Transform parent, RectTransform picture)
    {
        var veil = GameUi.Shape(parent, "Lock", LockVeil, 18f);
        veil.RectTransform!.StretchToParent();
        veil.GameObject.AddComponent<CanvasGroup>();
        var icon = GameUi.Cover(veil.RectTransform!, "LockIcon", Resources.Load<Sprite>("UI/Lock"));
        float centre = picture.AnchoredPosition.Y + picture.SizeDelta.Y / 2f;
        icon.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(64f, 64f), new Vector2(0f, centre));
        var shadow = icon.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.5f);
        shadow.EffectDistance = new Vector2(0f, 4f);
    }

    // the price: a dark pill with a coin and "x50", at the bottom of the tile
    private static void Price(Transform parent)
    {
        var pill = GameUi.Shape(parent, "ValueToUnlock", Pill, 19f);
        pill.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(136f, 40f), new Vector2(0f, -16f));
        pill.GameObject.AddComponent<CanvasGroup>();
        var outline = pill.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(1f, 0.8f, 0.25f, 0.55f);
        outline.EffectDistance = new Vector2(1.5f, 1.5f);
        var coin = GameUi.Cover(pill.RectTransform!, "CoinIcon", Resources.Load<Sprite>("UI/Coin"));
        coin.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(28f, 28f), new Vector2(12f, 0f));
        var amount = GameUi.Plain(pill.RectTransform!, "ValueToUnlockAmount", "", KitTheme.BodySize - 2, KitTheme.Text, TextAnchor.MiddleLeft, bold: true);
        amount.RectTransform!.StretchToParent();
        amount.RectTransform.OffsetMin = new Vector2(48f, 0f);
        amount.RectTransform.OffsetMax = new Vector2(-10f, 0f);
    }

    private static void AddUnlockAnimator(GameObject root)
    {
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = Animator.UpdateModeType.UnscaledTime;
        animator.RuntimeAnimatorController = UnlockAnimation();
    }

    private static void Box(RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(w, h), new Vector2(x, y));

    /// <summary>
    /// The unlock: the padlock wobbles, swells and vanishes while the veil and price fade, the tile
    /// bumps, and halfway through the tile refreshes ("SetupDisplay") to show the unlocked level.
    /// </summary>
    public static AnimatorController UnlockAnimation()
    {
        var clip = new AnimationClip("Unlock");
        clip.SetCurve("Lock/LockIcon", AnimatedProperty.LocalRotationZ, AnimationCurve.LinearThrough((0f, 0f), (0.08f, -14f), (0.16f, 12f), (0.24f, -9f), (0.32f, 6f), (0.4f, 0f)));
        clip.SetCurve("Lock/LockIcon", AnimatedProperty.LocalScale, AnimationCurve.LinearThrough((0f, 1f), (0.32f, 1.15f), (0.44f, 1.35f), (0.6f, 0f)));
        clip.SetCurve("Lock", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.LinearThrough((0f, 1f), (0.4f, 1f), (0.62f, 0f)));
        clip.SetCurve("ValueToUnlock", AnimatedProperty.CanvasGroupAlpha, AnimationCurve.LinearThrough((0f, 1f), (0.3f, 0f)));
        clip.SetCurve("", AnimatedProperty.LocalScale, AnimationCurve.LinearThrough((0f, 1f), (0.5f, 1f), (0.62f, 1.08f), (0.8f, 1f)));
        clip.AddEvent(0.62f, "SetupDisplay");
        clip.Length = 0.8f;

        var controller = new AnimatorController("ItemButton");
        controller.AddParameter(GameItemButton<Level>.UnlockTrigger, AnimatorControllerParameter.ParameterType.Trigger);
        var idle = controller.AddState("Idle");
        var unlock = controller.AddState("Unlock", clip);
        controller.DefaultState = idle;
        controller.AddAnyStateTransition(unlock).AddCondition(AnimatorCondition.ConditionMode.If, 0f, GameItemButton<Level>.UnlockTrigger);
        unlock.AddExitTransition();
        return controller;
    }
}
