using System.Numerics;
using Corvel.UI.Buttons;

namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// The kit's parts for screens drawn over play: dialog canvases, corner placement, shaded texts that
/// read over the 3D scene, buttons that call a method by name (kept in copies) and the animated press.
/// </summary>
public static partial class GameUi
{
    /// <summary>The sorting order of dialogs over a level (above its HUD).</summary>
    public const int DialogOrder = 60;

    /// <summary>
    /// A dialog's own canvas, which the dialog manager raises over everything when it shows: the canvas
    /// object is the dialog's root, so its name is the dialog's. It grows with the window like every screen.
    /// </summary>
    public static RectTransform Dialog(string name, int sortingOrder = DialogOrder)
    {
        var canvas = UiFactory.CreateCanvas(name, KitTheme.Reference, sortingOrder);
        canvas.GetComponent<CanvasScaler>()!.ScreenMatchMode = CanvasScaler.ScreenMatchModeType.Expand;
        return canvas.RectTransform!;
    }

    /// <summary>A full-screen layer of a dialog with the dimmed veil behind its panel.</summary>
    public static RectTransform Layer(Transform parent, string name, Color? veil = null)
    {
        var rt = UiFactory.CreateRect(name, parent);
        rt.StretchToParent();
        var dim = UiFactory.CreateDimmer("Dim", rt);
        if (veil is { } c) dim.Color = c;
        return rt;
    }

    /// <summary>
    /// Places an element at a corner or edge of its parent (<paramref name="at"/>), its own size kept
    /// (the preferred size it has in groups), moved inwards by <paramref name="inset"/>.
    /// </summary>
    public static T Corner<T>(T c, TextAnchor at, Vector2 inset = default) where T : Component
    {
        var rt = (RectTransform)c.Transform;
        var size = rt.SizeDelta;
        if (c.GetComponent<LayoutElement>() is { } e) size = new Vector2(e.PreferredWidth > 0 ? e.PreferredWidth : size.X, e.PreferredHeight > 0 ? e.PreferredHeight : size.Y);
        int i = (int)at;
        // the anchors read left to right, top to bottom, as the screen's y grows downwards
        var point = new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
        var inward = new Vector2(point.X < 0.5f ? 1f : point.X > 0.5f ? -1f : 0f, point.Y < 0.5f ? 1f : point.Y > 0.5f ? -1f : 0f);
        rt.Place(point, point, size, inward * inset);
        return c;
    }

    /// <summary>Gives a text a soft drop shadow, so it reads over the moving scene behind it.</summary>
    public static Text Shade(Text t)
    {
        var shadow = t.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.65f);
        shadow.EffectDistance = new Vector2(1.5f, 2f);
        return t;
    }

    /// <summary>
    /// A button that calls <paramref name="method"/> of <paramref name="target"/> by name, so a copy of
    /// the screen calls its own copy of the target; otherwise as <see cref="Button(Transform, string, string, Action?, Kind, float, float)"/>.
    /// </summary>
    public static Button Button(Transform parent, string name, string key, Component target, string method, Kind kind = Kind.Primary,
        float width = KitTheme.ButtonWidth, float height = KitTheme.ButtonHeight)
    {
        var b = Button(parent, name, key, (Action?)null, kind, width, height);
        b.OnClick.AddPersistentListener(target, method);
        return b;
    }

    /// <summary>
    /// A button that leaves for <paramref name="scene"/> once its press animation ("ButtonPress") has
    /// played: the click sound at the tap, the scene after the dip, as the menus' scene buttons do.
    /// </summary>
    public static Button SceneButton(Transform parent, string name, string key, string scene, Kind kind = Kind.Primary,
        float width = KitTheme.ButtonWidth, float height = KitTheme.ButtonHeight)
    {
        var b = Button(parent, name, key, (Action?)null, kind, width, height);
        PressAnimation(b);
        var load = b.GameObject.AddComponent<OnButtonClickLoadScene>();
        load.SceneName = scene;
        load.isAnimated = true;
        return b;
    }

    /// <summary>The short dip a press plays (the "ButtonPress" tween the animated button behaviours wait for); it runs also while the game is paused.</summary>
    public static TweenAnimation PressAnimation(Button b)
    {
        var press = b.GameObject.AddComponent<TweenAnimation>();
        press.Id = OnButtonClick.PressAnimationId;
        press.Type = TweenAnimation.AnimationType.Scale;
        press.EndValue = new Vector3(ButtonFeedback.PressedScale, ButtonFeedback.PressedScale, 1f);
        press.IsFrom = true;
        press.Duration = 0.14f;
        press.Ease = Ease.OutBack;
        press.AutoPlay = false;
        press.AutoKill = false;
        press.IgnoreTimeScale = true;
        return press;
    }
}
