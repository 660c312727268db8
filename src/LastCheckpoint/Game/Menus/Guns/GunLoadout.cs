using Corvel.GameStructure;
using Corvel.GameStructure.Characters;

namespace LastCheckpoint.Game.Menus.Guns;

/// <summary>
/// The gun the player takes into a level: the selected gun while it is unlocked, otherwise the first
/// unlocked one (the gun screen lets a locked gun be looked at, not carried).
/// </summary>
public static class GunLoadout
{
    public static Character? Equipped()
    {
        if (GameManager.Instance?.Characters is not { } guns) return null;
        if (guns.Selected is { IsUnlocked: true } selected) return selected;
        return guns.Items.FirstOrDefault(g => g.IsUnlocked);
    }

    /// <summary>Makes the equipped gun the selected one again, when a locked gun was left selected.</summary>
    public static void SettleSelection()
    {
        if (GameManager.Instance?.Characters is not { } guns || Equipped() is not { } gun) return;
        if (guns.Selected?.Number != gun.Number) guns.Selected = gun;
    }
}
