namespace Engine.Rendering;

/// <summary>A light; the directional kind lights the whole scene along its object's forward.</summary>
public sealed class Light : Behaviour
{
    public enum LightType { Directional = 0, Point = 1 }

    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;

    protected internal override void OnEnable() => EngineHost.Current.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => EngineHost.Current.Rendering.Lights.Remove(this);
}
