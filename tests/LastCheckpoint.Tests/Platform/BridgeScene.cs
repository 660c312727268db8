using Engine;
using LastCheckpoint.Game.Ads;

namespace LastCheckpoint.Tests.Platform;

/// <summary>Builds an advert bridge object with its two offer panels, the way the title scene does.</summary>
internal static class BridgeScene
{
    public static AdEmpty Build(string name = "AdEmpty", bool keepLog = true)
    {
        var go = new GameObject(name);
        var canvas = new GameObject("CustomCanvas");
        canvas.Transform.SetParent(go.Transform);
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform);
        foreach (var dialog in new[] { "LoopDialog", "RewardDialog" })
        {
            var d = new GameObject(dialog);
            d.Transform.SetParent(panel.Transform);
            new GameObject("Button_Yes").Transform.SetParent(d.Transform);
            new GameObject("Button_No").Transform.SetParent(d.Transform);
            d.SetActive(false);
        }
        var bridge = go.AddComponent<AdEmpty>();
        bridge.SwitchOffLogOnStart = !keepLog;
        return bridge;
    }

    public static GameObject Panel(AdEmpty bridge, string name) =>
        bridge.Transform.Find("CustomCanvas/Panel/" + name)!.GameObject;
}
