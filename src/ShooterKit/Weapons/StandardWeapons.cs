
/*
 * Makes one child object per gun under the manager's object, gives it a Weapon tuned by that gun's
 * lambda, and returns the weapons in the order written. PlayerRig stores this list as the
 * manager's Weapons, so moving an entry also moves its index there. A lambda that leaves a field
 * out, such as Range for the pistol, keeps Weapon's own default.
 */
namespace ShooterKit.Weapons;

/// <summary>The kit's five guns, in shop order: pistol, shotgun, a belt-fed minigun that never reloads, assault rifle and sniper rifle.</summary>
public static class StandardWeapons
{
    /// <summary>Adds the five weapons, with their models, under a weapon manager's object.</summary>
    public static List<Weapon> AddAll(GameObject managerObject) =>
    [
        Add(managerObject, "Pistol", WeaponModelBuilder.ModelType.Pistol, w =>
        {
            w.BulletsPerClip = 12; w.Clip = 12; w.Ammo = 60; w.MaxAmmo = 120;
            w.FireRate = 5f; w.Damage = 30f; w.Spread = 1.8f; w.AimSpread = 0.3f; w.Recoil = 1.8f; w.ReloadTime = 1.2f; w.AimFieldOfView = 50f;
        }),
        Add(managerObject, "Shotgun", WeaponModelBuilder.ModelType.Shotgun, w =>
        {
            w.BulletsPerClip = 8; w.Clip = 8; w.Ammo = 32; w.MaxAmmo = 64; w.Pellets = 9;
            w.FireRate = 1.3f; w.Damage = 14f; w.Spread = 6f; w.AimSpread = 4.5f; w.Recoil = 4f; w.ReloadTime = 2.4f; w.AimFieldOfView = 55f; w.Range = 40f;
        }),
        Add(managerObject, "Minigun", WeaponModelBuilder.ModelType.Minigun, w =>
        {
            // Starts with Clip at 0 and 300 rounds in Ammo, where the other guns start with Clip
            // equal to BulletsPerClip; ReloadTime is left at its default.
            w.NoReload = true; w.BulletsPerClip = 100; w.Clip = 0; w.Ammo = 300; w.MaxAmmo = 600; w.Automatic = true;
            w.FireRate = 16f; w.Damage = 14f; w.Spread = 4f; w.AimSpread = 2.5f; w.Recoil = 0.45f; w.AimFieldOfView = 55f;
        }),
        Add(managerObject, "Assault Rifle", WeaponModelBuilder.ModelType.Rifle, w =>
        {
            w.BulletsPerClip = 30; w.Clip = 30; w.Ammo = 150; w.MaxAmmo = 300; w.Automatic = true;
            w.FireRate = 10f; w.Damage = 22f; w.Spread = 2.6f; w.AimSpread = 0.6f; w.Recoil = 0.9f; w.ReloadTime = 1.8f; w.AimFieldOfView = 45f;
        }),
        Add(managerObject, "Sniper Rifle", WeaponModelBuilder.ModelType.Sniper, w =>
        {
            w.BulletsPerClip = 5; w.Clip = 5; w.Ammo = 25; w.MaxAmmo = 50;
            w.FireRate = 0.9f; w.Damage = 120f; w.Spread = 2.5f; w.AimSpread = 0.02f; w.Recoil = 5f; w.ReloadTime = 2.6f; w.AimFieldOfView = 22f; w.Range = 400f;
        }),
    ];

    private static Weapon Add(GameObject managerObject, string name, WeaponModelBuilder.ModelType model, Action<Weapon> setup)
    {
        // The gun matches its parent: a template under a template manager, otherwise an ordinary
        // object.
        var go = managerObject.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.Transform.SetParent(managerObject.Transform, false);
        var w = go.AddComponent<Weapon>();
        w.DisplayName = name;
        // Runs after DisplayName is set, so a setup can override the name, but before MuzzleFlash,
        // which the model's result overwrites.
        setup(w);
        w.MuzzleFlash = WeaponModelBuilder.Build(go, model);
        return w;
    }
}
