namespace Corvel.Display;

/// <summary>A <see cref="GradientBackground"/> in two parts: top to middle, then middle to bottom.</summary>
public sealed class GradientBackgroundSplitMiddle : Behaviour
{
    public Color TopColor = new(0, 0, 1);
    public Color MiddleColor = Color.White;
    public Color BottomColor = new(0, 0, 1);

    /// <summary>The material the planes copy; a plain unlit one when not set.</summary>
    public Material? Shader;

    public int GradientLayer = 7;
    public float NormalisedTop = 1f;
    public float NormalisedMiddle = 0.5f;
    public float NormalisedBottom;

    /// <summary>The two planes drawn (upper, lower), once built.</summary>
    public (GameObject Upper, GameObject Lower)? Planes { get; private set; }

    protected override void Start()
    {
        if (GradientPlane.Prepare(this, ref GradientLayer) is not { } cam) return;
        Planes = (GradientPlane.Build(cam, GradientLayer, NormalisedMiddle, NormalisedTop, MiddleColor, TopColor, Shader),
            GradientPlane.Build(cam, GradientLayer, NormalisedBottom, NormalisedMiddle, BottomColor, MiddleColor, Shader));
    }
}
