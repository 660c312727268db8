namespace Engine.Rendering;

/// <summary>
/// The look of a particle effect as one value: every setting a <see cref="ParticleSystem"/> takes,
/// with the system's own defaults. Effects are declared once as values (a flash, a trail, a glow)
/// and applied to as many systems as use them; "with" gives a variant.
/// </summary>
public sealed record ParticleEffect
{
    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; } = true;
    public bool PlayOnAwake { get; init; } = true;
    public float StartLifetime { get; init; } = 1f;
    public float LifetimeRandom { get; init; }
    public float StartSpeed { get; init; } = 2f;
    public float SpeedRandom { get; init; }
    public float StartSize { get; init; } = 0.2f;
    public float SizeRandom { get; init; }
    public Color StartColor { get; init; } = Color.White;
    public Color StartColorAlt { get; init; } = Color.White;
    public bool RandomBetweenColors { get; init; }
    public Color EndColor { get; init; } = new(1, 1, 1, 0);
    public float SizeStart { get; init; } = 1f;
    public float SizeEnd { get; init; } = 1f;
    public float EmissionRate { get; init; } = 10f;
    public ParticleSystem.ShapeType Shape { get; init; } = ParticleSystem.ShapeType.Cone;
    public float ShapeRadius { get; init; }
    public float ConeAngle { get; init; } = 25f;
    public float GravityModifier { get; init; }
    public float Drag { get; init; }
    public ParticleSystem.SimulationSpaceType SimulationSpace { get; init; } = ParticleSystem.SimulationSpaceType.World;
    public int MaxParticles { get; init; } = 200;
    public bool Additive { get; init; }

    /// <summary>A one-shot effect: no emission of its own, fired with <see cref="ParticleSystem.Emit"/> or <see cref="ParticleSystem.EmitAt"/>.</summary>
    public static ParticleEffect Burst { get; } = new() { Looping = false, PlayOnAwake = false, EmissionRate = 0 };

    /// <summary>Gives <paramref name="ps"/> this look and returns it.</summary>
    public ParticleSystem ApplyTo(ParticleSystem ps)
    {
        ps.Duration = Duration;
        ps.Looping = Looping;
        ps.PlayOnAwake = PlayOnAwake;
        ps.StartLifetime = StartLifetime;
        ps.LifetimeRandom = LifetimeRandom;
        ps.StartSpeed = StartSpeed;
        ps.SpeedRandom = SpeedRandom;
        ps.StartSize = StartSize;
        ps.SizeRandom = SizeRandom;
        ps.StartColor = StartColor;
        ps.StartColorAlt = StartColorAlt;
        ps.RandomBetweenColors = RandomBetweenColors;
        ps.EndColor = EndColor;
        ps.SizeStart = SizeStart;
        ps.SizeEnd = SizeEnd;
        ps.EmissionRate = EmissionRate;
        ps.Shape = Shape;
        ps.ShapeRadius = ShapeRadius;
        ps.ConeAngle = ConeAngle;
        ps.GravityModifier = GravityModifier;
        ps.Drag = Drag;
        ps.SimulationSpace = SimulationSpace;
        ps.MaxParticles = MaxParticles;
        ps.Additive = Additive;
        return ps;
    }
}
