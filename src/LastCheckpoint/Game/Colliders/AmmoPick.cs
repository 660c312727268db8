/*
 * Refills the gun in hand whenever something enters or stays in the collider, and sets
 * DisableAfterUse on each attempt to tell the base collider whether the box is used up.
 */
using Corvel.GameStructure.Colliders;
using ShooterKit.Weapons;

namespace LastCheckpoint.Game.Colliders;

/// <summary>An ammunition box: a quarter of the configured clips for the gun in hand, up to its maximum; at full ammunition it stays.</summary>
public sealed class AmmoPick : GenericCollider
{
    public int NoOfClips = 4;

    private WeaponManager? _weapons;

    protected override void Start()
    {
        var holder = Camera.Main?.GetComponentInChildren<WeaponHolder>(true);
        _weapons = holder?.Manager ?? holder?.GetComponentInChildren<WeaponManager>(true);
        if (_weapons is null) Debug.LogWarning("An ammunition pickup found no weapons under the main camera.", this);
    }

    public override void EnterOccurred(GameObject obj) => Refill();

    public override void StayOccurred(GameObject obj) => Refill();

    private void Refill()
    {
        // Reset first, so an attempt that ends early, with no gun or full ammunition, leaves the
        // box in place.
        DisableAfterUse = DisableAfterUseType.None;
        if (_weapons?.CurrentWeapon is not { } weapon) return;
        int amount = NoOfClips * weapon.BulletsPerClip;
        if (weapon.Ammo >= weapon.MaxAmmo) return;
        DisableAfterUse = DisableAfterUseType.GameObject;
        // Whole-number division: 4 clips of 30 give 120 / 4 = 30 rounds, but 1 clip of 6 gives
        // only 1.
        amount /= 4;
        weapon.Ammo = Math.Min(weapon.MaxAmmo, weapon.Ammo + amount);
        if (!weapon.IsReloading && !weapon.Owned && !weapon.NoReload)
        {
            weapon.Owned = true;
            _weapons.SelectWeapon(weapon);
        }
    }
}
