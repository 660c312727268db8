using System.Numerics;

namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>
/// The hours a level can be played at — "day", "dusk", "night", "dawn" — each a whole mood: the sun's
/// height and colour, the ambient light, the haze and the sky. A map without one keeps its own light and
/// gets a sky made to match it.
/// </summary>
public static class TimeOfDay
{
    public static readonly string[] Names = ["day", "dusk", "night", "dawn"];

    /// <summary>The light of <paramref name="name"/> over the map's own (its sun's bearing is kept); null for an unknown name.</summary>
    public static MapLighting? Lighting(string? name, MapLighting map) => name?.Trim().ToLowerInvariant() switch
    {
        "day" => new MapLighting
        {
            TimeOfDay = "day",
            Ambient = [0.4f, 0.42f, 0.48f],
            SunColour = [1f, 0.95f, 0.84f],
            SunIntensity = 1.15f,
            SunYaw = map.SunYaw,
            SunPitch = 52f,
            Fog = [0.64f, 0.7f, 0.78f],
            FogStart = 32f,
            FogEnd = 115f,
            Clouds = 0.35f,
        },
        "dusk" => new MapLighting
        {
            TimeOfDay = "dusk",
            Ambient = [0.34f, 0.28f, 0.34f],
            SunColour = [1f, 0.62f, 0.36f],
            SunIntensity = 1.05f,
            SunYaw = map.SunYaw,
            SunPitch = 12f,
            Fog = [0.66f, 0.46f, 0.4f],
            FogStart = 24f,
            FogEnd = 95f,
            Clouds = 0.45f,
        },
        "night" => new MapLighting
        {
            TimeOfDay = "night",
            Ambient = [0.2f, 0.23f, 0.34f],
            SunColour = [0.55f, 0.65f, 0.9f],
            SunIntensity = 0.75f,
            SunYaw = map.SunYaw + 120f,
            SunPitch = 38f,
            Fog = [0.09f, 0.11f, 0.17f],
            FogStart = 14f,
            FogEnd = 70f,
            Clouds = 0.25f,
        },
        "dawn" => new MapLighting
        {
            TimeOfDay = "dawn",
            Ambient = [0.36f, 0.36f, 0.42f],
            SunColour = [1f, 0.78f, 0.62f],
            SunIntensity = 0.95f,
            SunYaw = map.SunYaw + 180f,
            SunPitch = 9f,
            Fog = [0.7f, 0.64f, 0.66f],
            FogStart = 12f,
            FogEnd = 80f,
            Clouds = 0.55f,
        },
        _ => null,
    };

    /// <summary>A sky matching a map's light: the horizon is its haze, the sun sits where the light comes from.</summary>
    public static Sky SkyFor(MapLighting l)
    {
        var fog = LevelSceneBuilder.Colour(l.Fog, new Color(0.56f, 0.6f, 0.66f));
        var sun = LevelSceneBuilder.Colour(l.SunColour, Color.White);
        bool night = string.Equals(l.TimeOfDay, "night", StringComparison.OrdinalIgnoreCase) || Luma(fog) < 0.2f;
        // the light shines along its forward; the sky shows the sun the other way
        var rot = Quaternion.CreateFromYawPitchRoll(l.SunYaw * MathUtil.Deg2Rad, -l.SunPitch * MathUtil.Deg2Rad, 0);
        var towardsSun = -Vector3.Transform(-Vector3.UnitZ, rot);
        // overhead the haze thins into a deeper, bluer colour; the lower the sun, the warmer the horizon stays
        var zenith = night
            ? new Color(0.02f, 0.03f, 0.07f)
            : Color.Lerp(new Color(fog.R * 0.55f, fog.G * 0.68f, MathF.Min(1f, fog.B * 0.98f + 0.06f)), fog, 1f - Math.Clamp(l.SunPitch / 40f, 0f, 1f) * 0.7f);
        return new Sky
        {
            Horizon = fog,
            Zenith = zenith,
            Below = fog * 0.6f,
            SunDirection = towardsSun,
            SunColor = night ? new Color(0.85f, 0.88f, 0.95f) : sun,
            SunSize = night ? 1.6f : l.SunPitch < 20f ? 3.2f : 2.2f,
            Moon = night,
            Clouds = l.Clouds,
            CloudColor = night ? new Color(0.16f, 0.18f, 0.25f) : Color.Lerp(new Color(0.95f, 0.95f, 0.97f), sun, 0.3f),
            Stars = night ? 0.9f : 0f,
        };
    }

    private static float Luma(Color c) => c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
}
