using Corvel.GameStructure.Characters;
using ShooterKit.Weapons;

namespace LastCheckpoint.Game.Menus.Guns;

/// <summary>
/// Sets the kit's weapons up from the gun items, so the numbers the gun screen shows are the ones
/// played with. "Damage" is a whole shot's damage (shared among a shotgun's pellets), "Accuracy" from
/// 0 to 1 sets the spread from the hip (1 is dead on), "RateOfFire" is shots a second and "Bullets"
/// the magazine. The rest ("AimSpread", "Recoil", "ReloadTime", "Range", "AimFieldOfView", "Pellets",
/// "Ammo", "MaxAmmo", "Automatic", "NoReload") are taken when the gun has them.
/// </summary>
public static class GunData
{
    /// <summary>The spread from the hip, in degrees, of a gun with an accuracy of 0.</summary>
    public const float WorstSpread = 10f;

    public static readonly string[] Statistics = ["Damage", "Accuracy", "RateOfFire", "Portability", "Bullets"];

    /// <summary>The statistics the gun lacks (each gun must have all five).</summary>
    public static IEnumerable<string> Missing(Character gun) => Statistics.Where(s => gun.Variables.GetFloat(s) is null);

    public static void Apply(Character gun, Weapon w)
    {
        var v = gun.Variables;
        w.DisplayName = gun.Name;
        if (v.GetInt("Pellets") is { } pellets) w.Pellets = Math.Max(1, pellets.Value);
        if (v.GetFloat("Damage") is { } damage) w.Damage = damage.Value / w.Pellets;
        if (v.GetFloat("Accuracy") is { } accuracy) w.Spread = (1f - Math.Clamp(accuracy.Value, 0f, 1f)) * WorstSpread;
        if (v.GetFloat("RateOfFire") is { } rate && rate.Value > 0) w.FireRate = rate.Value;
        if (v.GetFloat("Bullets") is { } bullets)
        {
            w.BulletsPerClip = Math.Max(1, (int)MathF.Round(bullets.Value));
            w.Clip = w.NoReload ? 0 : w.BulletsPerClip;
        }
        if (v.GetFloat("AimSpread") is { } aim) w.AimSpread = aim.Value;
        if (v.GetFloat("Recoil") is { } recoil) w.Recoil = recoil.Value;
        if (v.GetFloat("ReloadTime") is { } reload) w.ReloadTime = reload.Value;
        if (v.GetFloat("Range") is { } range) w.Range = range.Value;
        if (v.GetFloat("AimFieldOfView") is { } fov) w.AimFieldOfView = fov.Value;
        if (v.GetBool("Automatic") is { } auto) w.Automatic = auto.Value;
        if (v.GetBool("NoReload") is { } noReload)
        {
            w.NoReload = noReload.Value;
            if (w.NoReload) w.Clip = 0;
        }
        if (v.GetInt("MaxAmmo") is { } max) w.MaxAmmo = max.Value;
        if (v.GetInt("Ammo") is { } ammo) w.Ammo = Math.Min(ammo.Value, w.MaxAmmo);
    }

    /// <summary>Sets up every weapon that has a gun at its position (counted from 1) and warns once per gun without all its statistics.</summary>
    public static void ApplyAll(IReadOnlyList<Character> guns, IReadOnlyList<Weapon> weapons)
    {
        for (int i = 0; i < weapons.Count && i < guns.Count; i++)
        {
            if (Missing(guns[i]).ToList() is { Count: > 0 } missing)
                Debug.LogWarning($"The gun '{guns[i].Name}' has no {string.Join(", ", missing)}; its weapon keeps the kit's numbers for those.");
            Apply(guns[i], weapons[i]);
        }
    }
}
