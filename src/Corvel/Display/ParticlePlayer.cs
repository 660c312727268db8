using System.Numerics;

namespace Corvel.Display;

/// <summary>Plays a one-off effect where it stands: a copy of a particle system template, gone after the template's particle lifetime.</summary>
public sealed class ParticlePlayer : Behaviour
{
    public ParticleSystem? ParticleSystem;

    /// <summary>Makes the copy at this object's position, unrotated; null without a template.</summary>
    public ParticleSystem? CreateParticleSystem()
    {
        if (ParticleSystem is null || ParticleSystem.IsDestroyed) return null;
        var copy = Instantiate(ParticleSystem.GameObject, Transform.Position, Quaternion.Identity);
        if (!copy.ActiveSelf) copy.SetActive(true);
        var ps = copy.GetComponent<ParticleSystem>();
        Destroy(copy, ps?.StartLifetime ?? 0f);
        return ps;
    }
}
