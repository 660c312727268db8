using System.Numerics;
using ShooterKit.Zombies;

namespace ShooterKit.Weapons;

/// <summary>
/// A gun: a clip of <see cref="BulletsPerClip"/> rounds refilled from the spare <see cref="Ammo"/>
/// (capped at <see cref="MaxAmmo"/>) by reloading, or, for a weapon without reloading, firing straight
/// from <see cref="Ammo"/>. Each shot sends <see cref="Pellets"/> hitscan rays into a cone of
/// <see cref="Spread"/> degrees against damage zones and the world.
/// </summary>
public sealed class Weapon : Behaviour
{
    public string DisplayName = "Gun";

    /// <summary>The weapon's place in its manager's list, counted from 1 (set by the manager).</summary>
    public int WeaponNumber;
    public bool Owned = true;

    public int BulletsPerClip = 12;

    /// <summary>Rounds in the clip now.</summary>
    public int Clip = 12;

    /// <summary>Spare rounds carried (for a weapon without reloading: all its rounds).</summary>
    public int Ammo = 48;
    public int MaxAmmo = 120;

    /// <summary>Fires straight from <see cref="Ammo"/> and never reloads (belt-fed guns).</summary>
    public bool NoReload;

    /// <summary>Keeps firing while the trigger is held.</summary>
    public bool Automatic;

    /// <summary>Shots per second.</summary>
    public float FireRate = 4f;
    public float Damage = 25f;
    public int Pellets = 1;

    /// <summary>Half-angle of the cone shots scatter in, in degrees (hip fire).</summary>
    public float Spread = 2f;

    /// <summary>Spread while aiming.</summary>
    public float AimSpread = 0.4f;

    /// <summary>Degrees the view kicks up per shot.</summary>
    public float Recoil = 1.5f;
    public float Range = 150f;
    public float ReloadTime = 1.4f;

    /// <summary>Field of view while aiming down the sights.</summary>
    public float AimFieldOfView = 45f;

    /// <summary>What shots can hit.</summary>
    public int HitMask = LayerMask.Of(LayerMask.Default, KitLayers.Ground, KitLayers.Hitbox);

    /// <summary>The muzzle flash, fired with each shot.</summary>
    public ParticleSystem? MuzzleFlash;

    private float _nextShot;
    private float _reloadDone;

    public bool IsReloading { get; private set; }

    /// <summary>Game time of the last shot fired.</summary>
    public float LastFireTime { get; private set; } = -100f;

    /// <summary>0 when a reload starts, 1 when it is done.</summary>
    public float ReloadProgress => IsReloading ? Mathf.Clamp01(1f - (_reloadDone - Time.Elapsed) / MathF.Max(ReloadTime, 1e-3f)) : 0f;

    /// <summary>Rounds ready to fire now.</summary>
    public int RoundsReady => NoReload ? Ammo : Clip;

    protected override void Awake() => Clip = Math.Clamp(Clip, 0, Math.Max(0, BulletsPerClip));

    protected override void Update()
    {
        if (IsReloading && Time.Elapsed >= _reloadDone) FinishReload();
    }

    /// <summary>Adds spare rounds, never past <see cref="MaxAmmo"/>; returns how many were taken.</summary>
    public int AddAmmo(int rounds)
    {
        if (rounds <= 0) return 0;
        int before = Ammo;
        Ammo = Math.Min(MaxAmmo, Ammo + rounds);
        return Math.Max(0, Ammo - before);
    }

    public bool AmmoIsFull => Ammo >= MaxAmmo;

    /// <summary>Starts reloading when the clip is not full and spare rounds are left.</summary>
    public bool StartReload()
    {
        if (NoReload || IsReloading || Clip >= BulletsPerClip || Ammo <= 0) return false;
        IsReloading = true;
        _reloadDone = Time.Elapsed + ReloadTime;
        return true;
    }

    public void CancelReload() => IsReloading = false;

    /// <summary>Moves rounds from the spare ammunition into the clip.</summary>
    public void FinishReload()
    {
        IsReloading = false;
        int take = Math.Min(BulletsPerClip - Clip, Ammo);
        if (take <= 0) return;
        Clip += take;
        Ammo -= take;
    }

    /// <summary>True when a shot could leave the barrel now.</summary>
    public bool CanFire => !IsReloading && Time.Elapsed >= _nextShot && RoundsReady > 0;

    /// <summary>
    /// Fires one shot from <paramref name="origin"/> along <paramref name="forward"/> when the gun is ready,
    /// spending a round. An empty clip starts a reload instead. Returns what the shot did, or null when nothing was fired.
    /// </summary>
    public ShotResult? TryFire(Vector3 origin, Vector3 forward, bool aiming)
    {
        if (IsReloading || Time.Elapsed < _nextShot) return null;
        if (NoReload)
        {
            if (Ammo <= 0) return null;
            Ammo--;
        }
        else
        {
            if (Clip <= 0)
            {
                StartReload();
                return null;
            }
            Clip--;
        }
        _nextShot = Time.Elapsed + 1f / MathF.Max(FireRate, 0.01f);
        MuzzleFlash?.Emit(6);
        LastFireTime = Time.Elapsed;
        var result = new ShotResult();
        float spread = aiming ? AimSpread : Spread;
        for (int i = 0; i < Math.Max(1, Pellets); i++)
            Hitscan(origin, Scatter(forward, spread), ref result);
        if (!NoReload && Clip == 0) StartReload();
        return result;
    }

    private static Vector3 Scatter(Vector3 forward, float degrees)
    {
        if (degrees <= 0) return forward;
        var helper = MathF.Abs(forward.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var right = Vector3.Normalize(Vector3.Cross(forward, helper));
        var up = Vector3.Cross(right, forward);
        float angle = degrees * MathUtil.Deg2Rad * MathF.Sqrt(Rng.Value);
        float around = Rng.Range(0f, MathF.Tau);
        return Vector3.Normalize(forward * MathF.Cos(angle) + (right * MathF.Cos(around) + up * MathF.Sin(around)) * MathF.Sin(angle));
    }

    private void Hitscan(Vector3 origin, Vector3 dir, ref ShotResult result)
    {
        var fx = ImpactEffects.Instance;
        bool struck = Strike(origin, dir, out var hit);
        // the tracer leaves the barrel, not the eye
        fx?.Tracer(MuzzleFlash is { } m ? m.Transform.Position : origin, struck ? hit.Point : origin + dir * MathF.Min(Range, 120f));
        if (!struck) return;
        var zone = hit.Collider.GetComponent<DamageZone>();
        if (zone is null)
        {
            fx?.Sparks(hit.Point, hit.Normal);
            fx?.BulletHole(hit.Point, hit.Normal);
            return;
        }
        var outcome = zone.ApplyHit(Damage, hit.Point, dir);
        if (outcome == Zombie.HitResult.None) return;
        fx?.Blood(hit.Point, hit.Normal);
        fx?.BloodSplat(hit.Point, dir);
        result.Hits++;
        if (zone.IsHead) result.HeadHits++;
        if (outcome >= Zombie.HitResult.Kill) result.Kills++;
        if (outcome == Zombie.HitResult.HeadShotKill) result.HeadShotKills++;
    }

    /// <summary>
    /// The first thing the shot meets: the walls and floors through the physics world, then the zombies'
    /// hit boxes short of that through the zombies themselves, so a shot into a big crowd works out the
    /// parts of the few bodies along its line instead of gridding every hit box.
    /// </summary>
    private bool Strike(Vector3 origin, Vector3 dir, out RaycastHit hit)
    {
        int bodies = HitMask & (1 << KitLayers.Hitbox);
        if (bodies == 0 || dir.LengthSquared() < 1e-18f) return Physics.Raycast(origin, dir, Range, HitMask, out hit);
        dir = Vector3.Normalize(dir);
        bool wall = Physics.Raycast(origin, dir, Range, HitMask & ~bodies, out var wallHit);
        if (ZombieRegistry.Current.RaycastBodies(origin, dir, wall ? wallHit.Distance : Range, bodies, out hit, out bool covered)) return true;
        if (!covered) return Physics.Raycast(origin, dir, Range, HitMask, out hit);
        hit = wallHit;
        return wall;
    }

    /// <summary>What one shot did.</summary>
    public struct ShotResult
    {
        public int Hits, HeadHits, Kills, HeadShotKills;
    }
}
