namespace Engine.Animation;

/// <summary>The properties an animation clip can drive on an object.</summary>
public enum AnimatedProperty
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,

    /// <summary>All three scale axes at once.</summary>
    LocalScale,

    /// <summary>Turn about the Z axis in degrees (a UI element's rotation on the screen).</summary>
    LocalRotationZ,
    AnchoredPositionX, AnchoredPositionY,
    SizeDeltaX, SizeDeltaY,

    /// <summary>Channels of the colour of the object's graphic (image, text).</summary>
    ColorR, ColorG, ColorB, ColorA,

    /// <summary>Alpha of the object's canvas group.</summary>
    CanvasGroupAlpha,

    /// <summary>Fill amount of the object's image.</summary>
    FillAmount,

    /// <summary>The object is active while the value is above one half.</summary>
    Active,
}
