using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sets the scale factor of the canvas on its object, so one layout made for a reference resolution
/// fits every window: with <see cref="ScaleModeType.ScaleWithScreenSize"/> a canvas unit is a pixel
/// at the reference resolution and grows or shrinks with the screen.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>How the scale factor follows the screen.</summary>
    public enum ScaleModeType { ConstantPixelSize, ScaleWithScreenSize, ConstantPhysicalSize }

    /// <summary>How width and height are weighed when the screen's shape differs from the reference.</summary>
    public enum ScreenMatchModeType { MatchWidthOrHeight, Expand, Shrink }

    public ScaleModeType UiScaleMode = ScaleModeType.ScaleWithScreenSize;

    /// <summary>The screen size the layout was made for.</summary>
    public Vector2 ReferenceResolution = new(800f, 600f);

    public ScreenMatchModeType ScreenMatchMode = ScreenMatchModeType.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height, values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight;

    /// <summary>The scale factor of <see cref="ScaleModeType.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    /// <summary>Dots per inch at which one canvas unit is one pixel, for <see cref="ScaleModeType.ConstantPhysicalSize"/>.</summary>
    public float PhysicalDpi = 96f;

    /// <summary>Dots per inch assumed when the screen reports none.</summary>
    public float FallbackScreenDpi = 96f;

    /// <summary>The scale factor for a screen of the given size and density.</summary>
    public float ComputeScaleFactor(int width, int height, float dpi)
    {
        float s;
        switch (UiScaleMode)
        {
            case ScaleModeType.ScaleWithScreenSize:
                {
                    float rw = ReferenceResolution.X > 0 ? ReferenceResolution.X : 800f;
                    float rh = ReferenceResolution.Y > 0 ? ReferenceResolution.Y : 600f;
                    float kw = width / rw, kh = height / rh;
                    s = ScreenMatchMode switch
                    {
                        ScreenMatchModeType.Expand => MathF.Min(kw, kh),
                        ScreenMatchModeType.Shrink => MathF.Max(kw, kh),
                        _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(kw), MathF.Log2(kh), Mathf.Clamp01(MatchWidthOrHeight))),
                    };
                    break;
                }
            case ScaleModeType.ConstantPhysicalSize:
                s = (dpi > 0 ? dpi : FallbackScreenDpi) / (PhysicalDpi > 0 ? PhysicalDpi : 96f);
                break;
            default:
                s = ScaleFactor;
                break;
        }
        return float.IsFinite(s) && s > 0 ? s : 1f;
    }

    protected internal override void OnEnable() => UiLayout.Invalidate();

    protected internal override void OnDisable() => UiLayout.Invalidate();
}
