using System.Numerics;
using LastCheckpoint.Game.Ui;

namespace LastCheckpoint.Game.Rating;

/// <summary>Builds the hidden five-star rating panel: five star buttons, a thank-you line and a back button.</summary>
public static class RateUsPanelBuilder
{
    private static readonly string[] RateMethods =
        [nameof(RateUsScript.RateOneStar), nameof(RateUsScript.RateTwoStars), nameof(RateUsScript.RateThreeStars),
         nameof(RateUsScript.RateFourStars), nameof(RateUsScript.RateFiveStars)];

    public static RateUsScript Build(RectTransform parent)
    {
        var panel = UiFactory.CreateDimmer("RateUsPanel", parent);
        var card = UiFactory.CreatePanel("Card", panel.RectTransform!);
        card.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(640, 380), Vector2.Zero);
        var title = UiFactory.CreateText("Title", card.RectTransform, "", UiTheme.TitleSize);
        title.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(580, 60), new Vector2(0, 28));
        DialogTemplates.Localise(title, "RateUs.Title");

        var script = panel.GameObject.AddComponent<RateUsScript>();
        script.RateUsPanel = panel.GameObject;
        var stars = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            var button = UiFactory.CreateButton("StarButton" + (i + 1), card.RectTransform, "☆", UiFactory.ButtonStyle.Secondary);
            button.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(84, 84), new Vector2((i - 2) * 100, -14));
            var label = button.GetComponentInChildren<Text>(true)!;
            label.ResizeTextForBestFit = false;
            label.FontSize = 48;
            var filled = UiFactory.CreateText("Star" + (i + 1), button.RectTransform, "★", 48, TextAnchor.MiddleCenter, UiTheme.Accent);
            filled.RectTransform!.StretchToParent();
            filled.RaycastTarget = false;
            stars[i] = filled.GameObject;
            button.OnClick.AddPersistentListener(script, RateMethods[i]);
        }
        (script.Star1, script.Star2, script.Star3, script.Star4, script.Star5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);

        var thanks = UiFactory.CreateText("ThanksText", card.RectTransform, "", UiTheme.BodySize, TextAnchor.MiddleCenter, UiTheme.Accent);
        thanks.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(580, 40), new Vector2(0, -100));
        DialogTemplates.Localise(thanks, "RateUs.Thanks");
        thanks.GameObject.SetActive(false);
        script.ThanksText = thanks.GameObject;

        var back = UiFactory.CreateButton("BackButton", card.RectTransform, "", UiFactory.ButtonStyle.Secondary);
        back.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(240, 56), new Vector2(0, -24));
        DialogTemplates.Localise(back.GetComponentInChildren<Text>(true)!, "RateUs.Later");
        back.OnClick.AddPersistentListener(script, nameof(RateUsScript.BackButton));
        return script;
    }
}
