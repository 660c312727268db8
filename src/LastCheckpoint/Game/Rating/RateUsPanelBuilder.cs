/*
 * Builds the star panel and wires it to a RateUsScript, which does the hiding, scoring and
 * closing. Build makes the overlay first, adds the script to the parent, then fills the script's
 * fields as each part is created. The caller gets the script back and reaches the panel through
 * its RateUsPanel field.
 */
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Rating;

/// <summary>Builds the hidden five-star rating panel: five star buttons, a thank-you line and a back button.</summary>
public static class RateUsPanelBuilder
{
    /// <summary>
    /// Ordered by star count, because the loop in Build pairs index i with star i + 1: index 2
    /// makes StarButton3, fills Star3 and calls RateThreeStars.
    /// </summary>
    private static readonly string[] RateMethods =
        [nameof(RateUsScript.RateOneStar), nameof(RateUsScript.RateTwoStars), nameof(RateUsScript.RateThreeStars),
         nameof(RateUsScript.RateFourStars), nameof(RateUsScript.RateFiveStars)];

    public static RateUsScript Build(RectTransform parent)
    {
        var sheet = KitDialog.Overlay(parent, "RateUsPanel", 640f);
        var panel = KitDialog.OverlayOf(sheet);
        KitDialog.Title(sheet, "RateUs.Title");

        // beside the panel rather than on it: the script hides its panel when it first runs, so it must run while the panel is hidden
        var script = parent.GameObject.AddComponent<RateUsScript>();
        script.RateUsPanel = panel;
        var row = GameUi.Row(sheet, "Stars", KitTheme.Gap);
        GameUi.Size(row, height: 88f);
        var stars = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            var button = GameUi.Button(row, "StarButton" + (i + 1), "", null, GameUi.Kind.Secondary, 84f, 84f);
            var empty = button.GetComponentInChildren<Text>(true)!;
            empty.Value = "☆";
            empty.ResizeTextForBestFit = false;
            empty.FontSize = 48;
            // The filled star lies over the empty one on the same button. RateUsScript.Start hides
            // it and MarkRated shows it again up to the chosen star.
            var filled = GameUi.Plain(button.RectTransform!, "Star" + (i + 1), "★", 48, KitTheme.Accent);
            filled.ResizeTextForBestFit = false;
            filled.RectTransform!.StretchToParent();
            stars[i] = filled.GameObject;
            button.OnClick.AddPersistentListener(script, RateMethods[i]);
        }
        (script.Star1, script.Star2, script.Star3, script.Star4, script.Star5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);

        var thanks = GameUi.Label(sheet, "ThanksText", "RateUs.Thanks", KitTheme.BodySize, KitTheme.Accent);
        // Hidden here because RateUsScript.Start hides only the panel and the stars; MarkRated
        // shows this line.
        thanks.GameObject.SetActive(false);
        script.ThanksText = thanks.GameObject;

        var buttons = KitDialog.Buttons(sheet);
        GameUi.Button(buttons, "BackButton", "RateUs.Later", null, GameUi.Kind.Secondary, 240f, 56f)
            .OnClick.AddPersistentListener(script, nameof(RateUsScript.BackButton));
        return script;
    }
}
