using System.Numerics;

namespace ShooterKit.Weapons;

/// <summary>The scene's bullet impacts: blood on flesh and sparks on hard surfaces, from two shared world-space particle systems.</summary>
public sealed class ImpactEffects : Behaviour
{
    public ParticleSystem? BloodParticles;
    public ParticleSystem? SparkParticles;
    public int BloodCount = 10;
    public int SparkCount = 7;

    /// <summary>The effects of the running scene, if it has them.</summary>
    public static ImpactEffects? Instance => LiveInstance<ImpactEffects>.Current;

    protected override void OnEnable() => LiveInstance<ImpactEffects>.Set(this);

    protected override void OnDisable() => LiveInstance<ImpactEffects>.Clear(this);

    public void Blood(Vector3 point, Vector3 normal) => BloodParticles?.EmitAt(point, normal, BloodCount);

    public void Sparks(Vector3 point, Vector3 normal) => SparkParticles?.EmitAt(point, normal, SparkCount);

    /// <summary>Adds an effects object with both particle systems to the scene being built.</summary>
    public static ImpactEffects Create()
    {
        var go = new GameObject("ImpactEffects");
        var fx = go.AddComponent<ImpactEffects>();
        var blood = new GameObject("Blood");
        blood.Transform.SetParent(go.Transform, false);
        fx.BloodParticles = KitEffects.Blood.ApplyTo(blood.AddComponent<ParticleSystem>());
        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(go.Transform, false);
        fx.SparkParticles = KitEffects.Sparks.ApplyTo(sparks.AddComponent<ParticleSystem>());
        return fx;
    }
}
