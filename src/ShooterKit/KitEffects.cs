namespace ShooterKit;

/// <summary>The particle effects of the kit's guns and hits.</summary>
public static class KitEffects
{
    /// <summary>A short hot flash out of a gun's barrel; local to the gun so it follows it.</summary>
    public static ParticleEffect MuzzleFlash { get; } = ParticleEffect.Burst with
    {
        SimulationSpace = ParticleSystem.SimulationSpaceType.Local,
        Shape = ParticleSystem.ShapeType.Cone,
        ConeAngle = 12f,
        StartLifetime = 0.05f,
        LifetimeRandom = 0.03f,
        StartSpeed = 1.5f,
        SpeedRandom = 1.5f,
        StartSize = 0.12f,
        SizeRandom = 0.1f,
        SizeStart = 1.4f,
        SizeEnd = 0.3f,
        StartColor = new Color(1f, 0.85f, 0.45f),
        StartColorAlt = new Color(1f, 0.55f, 0.15f),
        RandomBetweenColors = true,
        EndColor = new Color(1f, 0.4f, 0.1f, 0f),
        Additive = true,
        MaxParticles = 48,
    };

    /// <summary>Dark red droplets that fall, for hits on flesh.</summary>
    public static ParticleEffect Blood { get; } = ParticleEffect.Burst with
    {
        Shape = ParticleSystem.ShapeType.Cone,
        ConeAngle = 35f,
        StartLifetime = 0.45f,
        LifetimeRandom = 0.35f,
        StartSpeed = 1.5f,
        SpeedRandom = 2.5f,
        StartSize = 0.06f,
        SizeRandom = 0.07f,
        SizeStart = 1f,
        SizeEnd = 0.6f,
        StartColor = new Color(0.55f, 0.02f, 0.02f),
        StartColorAlt = new Color(0.3f, 0f, 0f),
        RandomBetweenColors = true,
        EndColor = new Color(0.6f, 0.6f, 0.6f, 0f),
        GravityModifier = 1f,
        MaxParticles = 400,
    };

    /// <summary>Bright specks bouncing off hard surfaces.</summary>
    public static ParticleEffect Sparks { get; } = ParticleEffect.Burst with
    {
        Shape = ParticleSystem.ShapeType.Cone,
        ConeAngle = 50f,
        StartLifetime = 0.18f,
        LifetimeRandom = 0.2f,
        StartSpeed = 3f,
        SpeedRandom = 4f,
        StartSize = 0.035f,
        SizeRandom = 0.03f,
        SizeEnd = 0.2f,
        StartColor = new Color(1f, 0.9f, 0.55f),
        StartColorAlt = new Color(1f, 0.6f, 0.2f),
        RandomBetweenColors = true,
        EndColor = new Color(1f, 0.3f, 0.05f, 0f),
        GravityModifier = 0.8f,
        Additive = true,
        MaxParticles = 300,
    };

    /// <summary>The muzzle flash grown to a gun: about 1 for a pistol, 2 for a shotgun's blast.</summary>
    public static ParticleEffect MuzzleFlashSized(float size)
    {
        size = Math.Clamp(size, 0.2f, 5f);
        var f = MuzzleFlash;
        return f with
        {
            StartSpeed = f.StartSpeed * size,
            SpeedRandom = f.SpeedRandom * size,
            StartSize = f.StartSize * size,
            SizeRandom = f.SizeRandom * size,
        };
    }

    /// <summary>Brass cases thrown out of a gun's ejection port, tumbling down.</summary>
    public static ParticleEffect Casings { get; } = ParticleEffect.Burst with
    {
        SimulationSpace = ParticleSystem.SimulationSpaceType.World,
        Shape = ParticleSystem.ShapeType.Cone,
        ConeAngle = 18f,
        StartLifetime = 0.55f,
        LifetimeRandom = 0.2f,
        StartSpeed = 1.6f,
        SpeedRandom = 0.8f,
        StartSize = 0.018f,
        SizeRandom = 0.004f,
        StartColor = new Color(0.95f, 0.75f, 0.32f),
        StartColorAlt = new Color(0.7f, 0.5f, 0.2f),
        RandomBetweenColors = true,
        EndColor = new Color(0.6f, 0.45f, 0.2f, 0.9f),
        GravityModifier = 1.2f,
        MaxParticles = 24,
    };

    /// <summary>Spent shotgun shells: bigger and red.</summary>
    public static ParticleEffect ShotgunShells { get; } = Casings with
    {
        StartSize = 0.03f,
        StartColor = new Color(0.75f, 0.15f, 0.12f),
        StartColorAlt = new Color(0.55f, 0.1f, 0.08f),
        EndColor = new Color(0.5f, 0.1f, 0.08f, 0.9f),
    };
}
