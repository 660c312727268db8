using System.Numerics;
using Corvel.Localisation;

namespace LastCheckpoint.Game.Screens;

/// <summary>The building blocks of the in-level screens, in the game's look: panels, headings, labels and buttons placed on a 1280×720 canvas.</summary>
public static class LevelUi
{
    public static readonly Vector2 Reference = new(1280, 720);

    public static readonly Color Won = new(0.3f, 0.78f, 0.42f);
    public static readonly Color Lost = new(0.86f, 0.27f, 0.24f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f);
    public static readonly Color PanelColour = new(0.09f, 0.1f, 0.13f, 0.96f);

    /// <summary>A full-screen element on a new canvas drawn above the lower sorting orders.</summary>
    public static RectTransform Screen(string name, int sortingOrder)
    {
        var canvas = UiFactory.CreateCanvas(name + " Canvas", Reference, sortingOrder);
        var root = UiFactory.CreateRect(name, canvas.Transform);
        root.StretchToParent();
        return root;
    }

    /// <summary>Places an element at a point of its parent (anchor and pivot as fractions from the top left).</summary>
    public static T At<T>(T c, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position) where T : Component
    {
        ((RectTransform)c.Transform).Place(anchor, pivot, size, position);
        return c;
    }

    public static RectTransform Centred(RectTransform rt, Vector2 size, Vector2 offset = default)
    {
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), size, offset);
        return rt;
    }

    /// <summary>
    /// A text in the player's language, following it when it changes: <paramref name="textOrKey"/> is
    /// looked up and shown as it is when it has no entry.
    /// </summary>
    public static Text Label(string name, Transform parent, string textOrKey, int size, Color? colour = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UiFactory.CreateText(name, parent, LocaliseText.Get(textOrKey) ?? textOrKey, size, align, colour);
        Follow(t, textOrKey);
        if (bold) t.Font = UiTheme.BoldFont;
        var shadow = t.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.6f);
        shadow.EffectDistance = new Vector2(1.5f, 2f);
        return t;
    }

    /// <summary>A button whose click calls a method of a component by name (kept when the screen is copied).</summary>
    public static Button Button(string name, Transform parent, string textOrKey, Component target, string method, UiFactory.ButtonStyle style = UiFactory.ButtonStyle.Primary)
    {
        var b = UiFactory.CreateButton(name, parent, LocaliseText.Get(textOrKey) ?? textOrKey, style);
        Follow(b.GetComponentInChildren<Text>(true)!, textOrKey);
        b.GameObject.AddComponent<Ui.Kit.ButtonFeedback>();
        b.OnClick.AddPersistentListener(target, method);
        return b;
    }

    // a key of the dictionary is looked up again whenever the language changes
    private static void Follow(Text t, string textOrKey)
    {
        if (textOrKey.Length > 0 && LocaliseText.Exists(textOrKey))
            t.GameObject.AddComponent<Corvel.Localisation.Components.LocaliseText>().Key = textOrKey;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Color? colour = null)
    {
        var p = UiFactory.CreatePanel(name, parent, colour ?? PanelColour);
        Centred(p.RectTransform!, size);
        var shadow = p.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.5f);
        shadow.EffectDistance = new Vector2(0, 8);
        return p;
    }
}
