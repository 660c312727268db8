namespace LastCheckpoint.Game.Art;

/// <summary>The particle effects of the game's places and pickups.</summary>
public static class GameEffects
{
    /// <summary>A slow swirl of glowing motes rising from a portal, looping.</summary>
    public static ParticleEffect PortalGlow { get; } = new()
    {
        Duration = 2f,
        EmissionRate = 45f,
        Shape = ParticleSystem.ShapeType.Sphere,
        ShapeRadius = 1.1f,
        StartLifetime = 1.2f,
        LifetimeRandom = 0.8f,
        StartSpeed = 0.3f,
        SpeedRandom = 0.4f,
        StartSize = 0.25f,
        SizeRandom = 0.25f,
        SizeStart = 0.4f,
        SizeEnd = 1.2f,
        StartColor = new Color(0.35f, 0.8f, 1f, 0.9f),
        StartColorAlt = new Color(0.7f, 0.35f, 1f, 0.9f),
        RandomBetweenColors = true,
        EndColor = new Color(1f, 1f, 1f, 0f),
        GravityModifier = -0.05f,
        Additive = true,
        MaxParticles = 200,
    };

    /// <summary>The puff of a pickup being taken, in the pickup's colour.</summary>
    public static ParticleEffect PickupBurst(Color colour) => ParticleEffect.Burst with
    {
        Shape = ParticleSystem.ShapeType.Sphere,
        ShapeRadius = 0.3f,
        StartLifetime = 0.6f,
        LifetimeRandom = 0.3f,
        StartSpeed = 2.5f,
        SpeedRandom = 1.5f,
        StartSize = 0.12f,
        SizeRandom = 0.08f,
        SizeEnd = 0.2f,
        StartColor = colour,
        StartColorAlt = Color.White,
        RandomBetweenColors = true,
        EndColor = colour with { A = 0 },
        GravityModifier = 0.3f,
        Drag = 1.5f,
        Additive = true,
        MaxParticles = 64,
    };

    /// <summary>The few motes that keep a waiting pickup visible from afar.</summary>
    public static ParticleEffect PickupSparkle(Color colour) => new()
    {
        EmissionRate = 5f,
        Shape = ParticleSystem.ShapeType.Sphere,
        ShapeRadius = 0.45f,
        StartLifetime = 1.1f,
        LifetimeRandom = 0.4f,
        StartSpeed = 0.15f,
        StartSize = 0.1f,
        SizeRandom = 0.06f,
        SizeStart = 0.6f,
        SizeEnd = 1.1f,
        StartColor = colour with { A = 0.8f },
        EndColor = colour with { A = 0 },
        GravityModifier = -0.04f,
        Additive = true,
        MaxParticles = 16,
    };

    /// <summary>One shower of sparks thrown up and falling back, gone within a second and a half.</summary>
    public static ParticleEffect CheckpointSparks { get; } = new()
    {
        Looping = false,
        Duration = 0.2f,
        EmissionRate = 0,
        Shape = ParticleSystem.ShapeType.Sphere,
        ShapeRadius = 0.6f,
        StartLifetime = 1.4f,
        LifetimeRandom = 0.4f,
        StartSpeed = 4.5f,
        SpeedRandom = 2f,
        GravityModifier = 0.8f,
        StartSize = 0.16f,
        SizeRandom = 0.06f,
        SizeEnd = 0.3f,
        StartColor = new Color(0.6f, 0.95f, 1f),
        StartColorAlt = new Color(1f, 0.75f, 0.3f),
        RandomBetweenColors = true,
        EndColor = new Color(0.3f, 0.7f, 1f, 0f),
        Additive = true,
    };

    /// <summary>The flames licking up out of a fire barrel, looping.</summary>
    public static ParticleEffect BarrelFire { get; } = new()
    {
        Shape = ParticleSystem.ShapeType.Cone,
        ConeAngle = 12f,
        EmissionRate = 40,
        MaxParticles = 80,
        StartLifetime = 0.7f,
        LifetimeRandom = 0.3f,
        StartSpeed = 1.4f,
        SpeedRandom = 0.6f,
        StartSize = 0.35f,
        SizeRandom = 0.15f,
        SizeEnd = 0.2f,
        StartColor = new Color(1f, 0.75f, 0.3f),
        StartColorAlt = new Color(1f, 0.4f, 0.1f),
        RandomBetweenColors = true,
        EndColor = new Color(0.4f, 0.1f, 0.05f, 0f),
        Additive = true,
    };
}
