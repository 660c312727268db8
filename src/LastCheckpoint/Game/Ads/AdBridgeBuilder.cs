using LastCheckpoint.Game.Ui.Kit;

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
        var canvas = UiFactory.CreateCanvas("CustomCanvas", KitTheme.Reference, CanvasSortingOrder, go.Transform);
        canvas.GetComponent<CanvasScaler>()!.ScreenMatchMode = CanvasScaler.ScreenMatchModeType.Expand;
        var panel = UiFactory.CreateRect("Panel", canvas.Transform);
        panel.StretchToParent();
        Offer(panel, "LoopDialog", "Text", "Ads.Loop.Text");
        Offer(panel, "RewardDialog", "Text_Dialog", "");

        var bridge = go.AddComponent<AdEmpty>();
        // a debug build keeps its log; a release build goes quiet once the bridge runs
        bridge.SwitchOffLogOnStart = !Application.IsDebugBuild;
        return bridge;
    }

    // the question (the reward offer's is written by the bridge), then No and Yes
    private static void Offer(RectTransform parent, string name, string textName, string textKey)
    {
        var sheet = KitDialog.Overlay(parent, name, 620f);
        var question = KitDialog.Paragraph(sheet, textName, textKey, KitTheme.HeadingSize - 2);
        GameUi.Size(question, height: 120f);
        question.ResizeTextForBestFit = true;
        question.ResizeTextMinSize = 14;
        question.ResizeTextMaxSize = KitTheme.HeadingSize - 2;
        var answers = KitDialog.Buttons(sheet);
        GameUi.Button(answers, "Button_No", "Button.No", null, GameUi.Kind.Secondary, 240f);
        GameUi.Button(answers, "Button_Yes", "Button.Yes", null, GameUi.Kind.Primary, 240f);
    }
}
