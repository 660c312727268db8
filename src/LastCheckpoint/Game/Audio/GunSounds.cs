namespace LastCheckpoint.Game.Audio;

/// <summary>What one gun sounds like: its shot, what follows a shot (a pump, a bolt) and the steps of its reload.</summary>
public sealed record GunSounds(string Shot, string? AfterShot = null, float AfterShotDelay = 0f, string ReloadStart = "Guns/MagOut",
    string ReloadMiddle = "Guns/MagIn", string ReloadEnd = "Guns/Cock", bool SpinsUp = false, bool EjectsCasing = true)
{
    private static readonly Dictionary<string, GunSounds> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Pistol"] = new("Guns/Pistol", ReloadEnd: "Guns/Cock"),
        ["Shotgun"] = new("Guns/Shotgun", AfterShot: "Guns/Pump", AfterShotDelay: 0.35f, ReloadStart: "Guns/ShellIn", ReloadMiddle: "Guns/ShellIn", ReloadEnd: "Guns/Pump", EjectsCasing: false),
        ["Minigun"] = new("Guns/Minigun", SpinsUp: true),
        ["Assault Rifle"] = new("Guns/Rifle"),
        ["Sniper Rifle"] = new("Guns/Sniper", AfterShot: "Guns/Cock", AfterShotDelay: 0.6f),
    };

    /// <summary>The sounds of a gun by its name; an unknown gun sounds like a rifle.</summary>
    public static GunSounds For(string gunName) => ByName.TryGetValue(gunName, out var s) ? s : ByName["Assault Rifle"];
}
