/*
 * Turns a map's weather word into a looping particle emitter parented to the player, or into null
 * when there is nothing to show. The word is normalised and checked before any object is made, so
 * a rejected name leaves nothing in the scene. Settings common to all kinds come first, then a
 * switch fills in rate, lifetime, speed, size and colours.
 */
using System.Numerics;

namespace LastCheckpoint.Game.Levels;

/// <summary>What falls through the air of a level: rain, snow or ash, from a wide disc that rides above the player.</summary>
public static class Weather
{
    /// <summary>Makes the weather of a map's name under <paramref name="player"/>; nothing for "Clear" (a name the game doesn't know is reported).</summary>
    public static ParticleSystem? Create(string? kind, Transform player)
    {
        // Null counts as clear, and case and outer spaces are ignored, so " Rain " matches "rain".
        var name = (kind ?? "Clear").Trim().ToLowerInvariant();
        if (name is "" or "clear") return null;
        // Keep this list in step with the switch below: a name allowed here without its own case
        // would come out as ash.
        if (name is not ("rain" or "snow" or "ash"))
        {
            Debug.LogWarning($"A map names the weather '{kind}', which the game doesn't have; the sky stays clear.");
            return null;
        }
        var go = new GameObject("Weather");
        go.Transform.SetParent(player, false);
        go.Transform.LocalPosition = new Vector3(0, 9f, 0);
        // the disc faces down so the particles leave it falling
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnAwake = true;
        // In world space, particles already in the air keep their own course instead of being
        // dragged along as the player moves or turns.
        ps.SimulationSpace = ParticleSystem.SimulationSpaceType.World;
        ps.Shape = ParticleSystem.ShapeType.Sphere;
        ps.ShapeRadius = 16f;
        ps.SizeStart = ps.SizeEnd = 1f;
        ps.RandomBetweenColors = true;
        switch (name)
        {
            case "rain":
                // The cap has to exceed rate times lifetime or emission stalls: here 700 × 1.1
                // gives about 770 alive, under 900.
                ps.EmissionRate = 700; ps.MaxParticles = 900; ps.StartLifetime = 1.1f; ps.LifetimeRandom = 0.2f;
                ps.StartSpeed = 9f; ps.SpeedRandom = 2f; ps.StartSize = 0.035f; ps.SizeRandom = 0.015f;
                ps.StartColor = new Color(0.7f, 0.75f, 0.85f, 0.55f); ps.StartColorAlt = new Color(0.6f, 0.65f, 0.75f, 0.4f);
                ps.EndColor = new Color(0.6f, 0.65f, 0.75f, 0.2f); ps.GravityModifier = 0.6f;
                break;
            case "snow":
                ps.EmissionRate = 220; ps.MaxParticles = 1200; ps.StartLifetime = 5f; ps.LifetimeRandom = 1f;
                ps.StartSpeed = 1.6f; ps.SpeedRandom = 0.5f; ps.StartSize = 0.07f; ps.SizeRandom = 0.04f;
                ps.StartColor = new Color(1f, 1f, 1f, 0.9f); ps.StartColorAlt = new Color(0.9f, 0.92f, 1f, 0.8f);
                ps.EndColor = new Color(1f, 1f, 1f, 0.5f); ps.Drag = 0.2f;
                break;
            // Only "ash" gets here, since other names returned earlier.
            default:
                ps.EmissionRate = 120; ps.MaxParticles = 800; ps.StartLifetime = 6f; ps.LifetimeRandom = 1.5f;
                ps.StartSpeed = 1.1f; ps.SpeedRandom = 0.6f; ps.StartSize = 0.05f; ps.SizeRandom = 0.03f;
                ps.StartColor = new Color(0.5f, 0.45f, 0.42f, 0.8f); ps.StartColorAlt = new Color(1f, 0.5f, 0.2f, 0.9f);
                ps.EndColor = new Color(0.3f, 0.28f, 0.26f, 0f); ps.Drag = 0.3f;
                break;
        }
        return ps;
    }
}
