using System.Numerics;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Menus.Screens;

/// <summary>The title: the key art, the logo in the middle, the tagline and a pulsing "Press any key".</summary>
public static class TitleView
{
    public const string KeyArtPath = "UI/KeyArt_Title";

    public static void Build()
    {
        var root = GameUi.Canvas("Title", 0);
        if (Resources.Load<Sprite>(KeyArtPath) is { } art)
        {
            GameUi.Cover(root, "KeyArt", art);
            // a dusk veil over the art so the logo and the lines under it read at once
            GameUi.Cover(root, "Veil", null, new Color(0.04f, 0.03f, 0.05f, 0.5f));
        }
        else GameUi.Backdrop(root);

        var column = GameUi.Column(root, "Column", 24f);
        column.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(640f, 360f), new Vector2(0f, -30f));
        var logo = Logo.Build(column, 1.15f);
        GameUi.Label(column, "Tagline", "Title.Tagline", KitTheme.BodySize, KitTheme.TextMuted);
        var press = GameUi.Label(column, "PressAnyKey", "Title.PressAnyKey", KitTheme.BodySize, KitTheme.Text, bold: true);
        press.GameObject.AddComponent<TextPulse>();
        _ = logo;

        // the build's version, so a player can quote it in a report
        var version = GameUi.Plain(root, "Version", "Version " + Application.Version, KitTheme.SmallSize - 2, KitTheme.TextMuted);
        version.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(600f, 28f), new Vector2(0f, -16f));
    }
}
