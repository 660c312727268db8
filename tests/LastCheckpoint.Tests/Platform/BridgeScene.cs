using LastCheckpoint.Game.Ads;

namespace LastCheckpoint.Tests.Platform;

/// <summary>Builds the game's advert bridge object with its two offer panels, keeping the log on for the tests.</summary>
internal static class BridgeScene
{
    public static AdEmpty Build(string name = "AdEmpty", bool keepLog = true)
    {
        var bridge = AdBridgeBuilder.Build(name);
        bridge.SwitchOffLogOnStart = !keepLog;
        return bridge;
    }

    public static GameObject Panel(AdEmpty bridge, string name) =>
        bridge.Transform.Find("CustomCanvas/Panel/" + name)!.GameObject;
}
