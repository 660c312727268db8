using Engine;

namespace LastCheckpoint.Game.Ads;

/// <summary>Builds the advert bridge's object with its canvas and the two hidden offer panels.</summary>
public static class AdBridgeBuilder
{
    public static AdEmpty Build(string name)
    {
        var go = new GameObject(name);
        var canvas = Child(go, "CustomCanvas");
        var panel = Child(canvas, "Panel");
        foreach (var dialog in new[] { "LoopDialog", "RewardDialog" })
        {
            var d = Child(panel, dialog);
            Child(d, "Button_Yes");
            Child(d, "Button_No");
            d.SetActive(false);
        }
        var bridge = go.AddComponent<AdEmpty>();
        // a debug build keeps its log; a release build goes quiet once the bridge runs
        bridge.SwitchOffLogOnStart = !Application.IsDebugBuild;
        return bridge;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
