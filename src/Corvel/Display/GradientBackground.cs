namespace Corvel.Display;

/// <summary>
/// Puts a vertical colour gradient behind what its camera sees: a second camera one depth step below
/// draws a coloured plane on a layer of its own, and this camera then only clears depth. Must sit on
/// the object that carries the camera.
/// </summary>
public sealed class GradientBackground : Behaviour
{
    public Color TopColor = new(0, 0, 1);
    public Color BottomColor = Color.White;

    /// <summary>The material the plane copies (its texture and tint); a plain unlit one when not set.</summary>
    public Material? Shader;

    public int GradientLayer = 7;
    public float NormalisedTop = 1f;
    public float NormalisedBottom;

    /// <summary>The plane drawn, once built.</summary>
    public GameObject? Plane { get; private set; }

    // at the first run rather than on creation, so a scene built in code can set the colours first
    protected override void Start()
    {
        if (GradientPlane.Prepare(this, ref GradientLayer) is not { } cam) return;
        Plane = GradientPlane.Build(cam, GradientLayer, NormalisedBottom, NormalisedTop, BottomColor, TopColor, Shader);
    }
}
