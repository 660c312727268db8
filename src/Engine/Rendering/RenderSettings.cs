namespace Engine.Rendering;

/// <summary>Scene-wide lighting (ambient light and distance fog) and the level-of-detail distances.</summary>
public sealed class RenderSettings
{
    /// <summary>
    /// Below this share of the view's half-height (the bounding radius over the distance to the
    /// camera, in tangent units of the half field of view) a shape is drawn at medium detail.
    /// </summary>
    public float MediumDetailBelow { get; set; } = 0.12f;

    /// <summary>Below this share of the view's half-height a shape is drawn at low detail.</summary>
    public float LowDetailBelow { get; set; } = 0.035f;

    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.55f);
    public float FogStart { get; set; } = 20f;
    public float FogEnd { get; set; } = 80f;

    /// <summary>The sky drawn behind the scene; none (the background colour) when null.</summary>
    public Sky? Sky { get; set; }
}
