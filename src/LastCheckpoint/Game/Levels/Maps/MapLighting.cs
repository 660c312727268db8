namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>The light of a map: ambient light, the sun's direction, colour and strength, the haze and the sky.</summary>
public sealed class MapLighting
{
    public float[] Ambient { get; set; } = [0.36f, 0.38f, 0.44f];
    public float[] SunColour { get; set; } = [1f, 0.92f, 0.8f];
    public float SunIntensity { get; set; } = 1.1f;

    /// <summary>Degrees about the vertical; 0 shines towards north.</summary>
    public float SunYaw { get; set; } = 35f;

    /// <summary>Degrees below the horizon the sun shines down at.</summary>
    public float SunPitch { get; set; } = 48f;

    public float[] Fog { get; set; } = [0.56f, 0.6f, 0.66f];
    public float FogStart { get; set; } = 22f;
    public float FogEnd { get; set; } = 85f;

    /// <summary>"day", "dusk", "night" or "dawn" to light the map at that hour instead of with the values above.</summary>
    public string? TimeOfDay { get; set; }

    /// <summary>Share of the sky under cloud, 0 … 1.</summary>
    public float Clouds { get; set; } = 0.35f;
}
