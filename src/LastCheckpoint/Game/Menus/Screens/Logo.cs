/*
 * Draws the logo as a column of two styled words, with a tilted slash attached to the first; the
 * caller chooses the parent and one scale for the whole.
 */
using System.Numerics;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Menus.Screens;

/// <summary>The game's logo: "LAST" over "CHECKPOINT" in bold, the second word in the accent colour over a blood-red slash.</summary>
public static class Logo
{
    public static RectTransform Build(Transform parent, float scale = 1f)
    {
        // The negative spacing pulls the words together. At scale 1 their heights are 86.4 and
        // 100.8, which less 18 makes 169.2, inside the 190 reserved.
        var logo = GameUi.Column(parent, "Logo", -18f * scale, TextAnchor.MiddleLeft);
        GameUi.Size(logo, 560f * scale, 190f * scale);
        var first = Word(logo, "LogoLast", "LAST", (int)(72 * scale), KitTheme.Text, scale);
        // A child of the first word, not of the column, so it hangs from that word's lower edge
        // without taking a row of its own.
        var slash = GameUi.Shape(first.RectTransform!, "Slash", KitTheme.Blood, 6f);
        slash.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(520f * scale, 16f * scale), new Vector2(4f, 4f * scale));
        slash.RectTransform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.04f);
        Word(logo, "LogoCheckpoint", "CHECKPOINT", (int)(84 * scale), KitTheme.Accent, scale);
        return logo;
    }

    private static Text Word(Transform parent, string name, string word, int size, Color colour, float scale)
    {
        var t = GameUi.Plain(parent, name, word, size, colour, TextAnchor.MiddleLeft, bold: true);
        // Keeps the size passed in, so the two words hold their 72 to 84 proportion.
        t.ResizeTextForBestFit = false;
        GameUi.Size(t, 560f * scale, size * 1.2f);
        var outline = t.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 0f, 0f, 0.85f);
        outline.EffectDistance = new Vector2(2f, 2f);
        var shadow = t.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        shadow.EffectDistance = new Vector2(0f, 6f);
        return t;
    }
}
