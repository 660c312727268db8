namespace Engine.Rendering;

/// <summary>Scene-wide lighting: ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.55f);
    public float FogStart { get; set; } = 20f;
    public float FogEnd { get; set; } = 80f;
}
