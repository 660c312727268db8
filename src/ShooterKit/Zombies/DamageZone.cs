using System.Numerics;

namespace ShooterKit.Zombies;

/// <summary>
/// A part of a zombie that bullets hit: its collider's damage is multiplied by <see cref="DamageMultiplier"/>
/// and handed to the <see cref="Owner"/>. A killing hit on the head zone counts as a head-shot kill.
/// </summary>
public sealed class DamageZone : Behaviour
{
    public enum ZoneType { Body = 0, Head = 1, Limb = 2 }

    public ZoneType Zone = ZoneType.Body;
    public float DamageMultiplier = 1f;

    /// <summary>The zombie this part belongs to; found above the zone when not set.</summary>
    public Zombie? Owner;

    public bool IsHead => Zone == ZoneType.Head;

    protected override void Awake() => Owner ??= GetComponentInParent<Zombie>(true);

    /// <summary>Deals a hit of <paramref name="damage"/> (before the multiplier) at a world point.</summary>
    public Zombie.HitResult ApplyHit(float damage, Vector3 point, Vector3 direction)
    {
        if (Owner is null) return Zombie.HitResult.None;
        return Owner.TakeHit(damage * DamageMultiplier, this, point, direction);
    }
}
