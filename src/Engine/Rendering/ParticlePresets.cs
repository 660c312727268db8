namespace Engine.Rendering;

/// <summary>Ready settings for the particle effects of a shooter: muzzle flash, blood, sparks and a portal's glow.</summary>
public static class ParticlePresets
{
    /// <summary>
    /// A short hot flash out of a gun's barrel, fired with <see cref="ParticleSystem.Emit"/>; local to the gun
    /// so it follows it. <paramref name="size"/> scales it: about 1 for a pistol, 2 for a shotgun's blast.
    /// </summary>
    public static ParticleSystem MuzzleFlash(ParticleSystem ps, float size = 1f)
    {
        size = Math.Clamp(size, 0.2f, 5f);
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0;
        ps.SimulationSpace = ParticleSystem.SimulationSpaceType.Local;
        ps.Shape = ParticleSystem.ShapeType.Cone;
        ps.ConeAngle = 12f;
        ps.StartLifetime = 0.05f;
        ps.LifetimeRandom = 0.03f;
        ps.StartSpeed = 1.5f * size;
        ps.SpeedRandom = 1.5f * size;
        ps.StartSize = 0.12f * size;
        ps.SizeRandom = 0.1f * size;
        ps.SizeStart = 1.4f;
        ps.SizeEnd = 0.3f;
        ps.StartColor = new Color(1f, 0.85f, 0.45f);
        ps.StartColorAlt = new Color(1f, 0.55f, 0.15f);
        ps.RandomBetweenColors = true;
        ps.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        ps.Additive = true;
        ps.MaxParticles = 48;
        return ps;
    }

    /// <summary>Brass cases thrown out of a gun's ejection port, tumbling down; emitted with <see cref="ParticleSystem.EmitAt"/>.</summary>
    public static ParticleSystem Casings(ParticleSystem ps, float size = 1f)
    {
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0;
        ps.SimulationSpace = ParticleSystem.SimulationSpaceType.World;
        ps.Shape = ParticleSystem.ShapeType.Cone;
        ps.ConeAngle = 18f;
        ps.StartLifetime = 0.55f;
        ps.LifetimeRandom = 0.2f;
        ps.StartSpeed = 1.6f;
        ps.SpeedRandom = 0.8f;
        ps.StartSize = 0.018f * size;
        ps.SizeRandom = 0.004f;
        ps.StartColor = new Color(0.95f, 0.75f, 0.32f);
        ps.StartColorAlt = new Color(0.7f, 0.5f, 0.2f);
        ps.RandomBetweenColors = true;
        ps.EndColor = new Color(0.6f, 0.45f, 0.2f, 0.9f);
        ps.GravityModifier = 1.2f;
        ps.Additive = false;
        ps.MaxParticles = 24;
        return ps;
    }

    /// <summary>Dark red droplets that fall, for hits on flesh; emitted at the hit with <see cref="ParticleSystem.EmitAt"/>.</summary>
    public static ParticleSystem Blood(ParticleSystem ps)
    {
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0;
        ps.Shape = ParticleSystem.ShapeType.Cone;
        ps.ConeAngle = 35f;
        ps.StartLifetime = 0.45f;
        ps.LifetimeRandom = 0.35f;
        ps.StartSpeed = 1.5f;
        ps.SpeedRandom = 2.5f;
        ps.StartSize = 0.06f;
        ps.SizeRandom = 0.07f;
        ps.SizeStart = 1f;
        ps.SizeEnd = 0.6f;
        ps.StartColor = new Color(0.55f, 0.02f, 0.02f);
        ps.StartColorAlt = new Color(0.3f, 0f, 0f);
        ps.RandomBetweenColors = true;
        ps.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        ps.GravityModifier = 1f;
        ps.Additive = false;
        ps.MaxParticles = 400;
        return ps;
    }

    /// <summary>Bright specks bouncing off hard surfaces.</summary>
    public static ParticleSystem Sparks(ParticleSystem ps)
    {
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0;
        ps.Shape = ParticleSystem.ShapeType.Cone;
        ps.ConeAngle = 50f;
        ps.StartLifetime = 0.18f;
        ps.LifetimeRandom = 0.2f;
        ps.StartSpeed = 3f;
        ps.SpeedRandom = 4f;
        ps.StartSize = 0.035f;
        ps.SizeRandom = 0.03f;
        ps.SizeEnd = 0.2f;
        ps.StartColor = new Color(1f, 0.9f, 0.55f);
        ps.StartColorAlt = new Color(1f, 0.6f, 0.2f);
        ps.RandomBetweenColors = true;
        ps.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
        ps.GravityModifier = 0.8f;
        ps.Additive = true;
        ps.MaxParticles = 300;
        return ps;
    }

    /// <summary>A slow swirl of glowing motes rising from a portal, looping.</summary>
    public static ParticleSystem PortalGlow(ParticleSystem ps)
    {
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.Duration = 2f;
        ps.EmissionRate = 45f;
        ps.Shape = ParticleSystem.ShapeType.Sphere;
        ps.ShapeRadius = 1.1f;
        ps.StartLifetime = 1.2f;
        ps.LifetimeRandom = 0.8f;
        ps.StartSpeed = 0.3f;
        ps.SpeedRandom = 0.4f;
        ps.StartSize = 0.25f;
        ps.SizeRandom = 0.25f;
        ps.SizeStart = 0.4f;
        ps.SizeEnd = 1.2f;
        ps.StartColor = new Color(0.35f, 0.8f, 1f, 0.9f);
        ps.StartColorAlt = new Color(0.7f, 0.35f, 1f, 0.9f);
        ps.RandomBetweenColors = true;
        ps.EndColor = new Color(1f, 1f, 1f, 0f);
        ps.GravityModifier = -0.05f;
        ps.Additive = true;
        ps.MaxParticles = 200;
        return ps;
    }
}
