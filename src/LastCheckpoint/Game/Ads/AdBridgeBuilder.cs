using System.Numerics;
using LastCheckpoint.Game.Ui;

namespace LastCheckpoint.Game.Ads;

/// <summary>
/// Builds the advert bridge's object: a canvas "CustomCanvas" with a "Panel" holding the two
/// hidden offer panels "LoopDialog" and "RewardDialog", each with "Button_Yes" and "Button_No"
/// (the reward offer also with its text "Text_Dialog").
/// </summary>
public static class AdBridgeBuilder
{
    /// <summary>Offers draw above every menu.</summary>
    public const int CanvasSortingOrder = 500;

    public static AdEmpty Build(string name)
    {
        var go = new GameObject(name);
        var canvas = UiFactory.CreateCanvas("CustomCanvas", new Vector2(1280, 720), CanvasSortingOrder, go.Transform);
        var panel = UiFactory.CreateRect("Panel", canvas.Transform);
        panel.StretchToParent();
        Offer(panel, "LoopDialog", "Ads.Loop.Text", withTextName: false);
        Offer(panel, "RewardDialog", null, withTextName: true);

        var bridge = go.AddComponent<AdEmpty>();
        // a debug build keeps its log; a release build goes quiet once the bridge runs
        bridge.SwitchOffLogOnStart = !Application.IsDebugBuild;
        return bridge;
    }

    private static void Offer(RectTransform parent, string name, string? textKey, bool withTextName)
    {
        var dim = UiFactory.CreateDimmer(name, parent);
        var card = UiFactory.CreatePanel("Card", dim.RectTransform!);
        card.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(620, 300), Vector2.Zero);

        var label = UiFactory.CreateText(withTextName ? "Text_Dialog" : "Text", card.RectTransform, "", UiTheme.BodySize);
        if (textKey is not null) DialogTemplates.Localise(label, textKey);
        label.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(560, 150), new Vector2(0, 30));
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 14;
        label.ResizeTextMaxSize = UiTheme.TitleSize;

        var yes = UiFactory.CreateButton("Button_Yes", card.RectTransform, "");
        DialogTemplates.Localise(yes.GetComponentInChildren<Text>(true)!, "Button.Yes");
        yes.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(240, UiTheme.ButtonHeight), new Vector2(130, -32));
        var no = UiFactory.CreateButton("Button_No", card.RectTransform, "", UiFactory.ButtonStyle.Secondary);
        DialogTemplates.Localise(no.GetComponentInChildren<Text>(true)!, "Button.No");
        no.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(240, UiTheme.ButtonHeight), new Vector2(-130, -32));
        dim.GameObject.SetActive(false);
    }
}
