namespace Engine.Platform;

/// <summary>How the device is held; a desktop window is landscape when wider than tall.</summary>
public enum DeviceOrientation
{
    Unknown,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    FaceUp,
    FaceDown,
}
