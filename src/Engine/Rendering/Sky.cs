using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The sky behind a scene: a gradient from the horizon (best kept the fog's colour, so far shapes melt
/// into it) up to the zenith, a sun or moon with a glow round it, a layer of clouds and, at night, stars.
/// </summary>
public sealed class Sky
{
    public Color Zenith { get; set; } = new(0.32f, 0.48f, 0.72f);
    public Color Horizon { get; set; } = new(0.7f, 0.76f, 0.82f);

    /// <summary>Below the horizon (seen only where the ground does not reach).</summary>
    public Color Below { get; set; } = new(0.3f, 0.3f, 0.3f);

    /// <summary>Direction from the scene towards the sun or moon.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.3f, 0.6f, -0.5f));

    public Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);

    /// <summary>Angular radius of the disc in degrees.</summary>
    public float SunSize { get; set; } = 2.2f;

    /// <summary>Draws a pale, cratered moon instead of a burning sun.</summary>
    public bool Moon { get; set; }

    /// <summary>Share of the sky covered by clouds, 0 … 1.</summary>
    public float Clouds { get; set; } = 0.35f;

    public Color CloudColor { get; set; } = new(0.92f, 0.92f, 0.95f);

    /// <summary>How bright the stars are, 0 for none.</summary>
    public float Stars { get; set; }
}
