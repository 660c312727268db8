namespace ShooterKit;

/// <summary>
/// The physics layers of a shooter: who is the player, who is a zombie, what is walkable ground,
/// which colliders take shots, which are pickups, and the held gun that is drawn over the world. <see cref="Register"/> names them in the
/// running engine, so masks can also be made by name.
/// </summary>
public static class KitLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Ground = 10;
    public const int Hitbox = 11;
    public const int Pickup = 12;

    /// <summary>The gun and hands the player holds: drawn over the world, so they never sink into it.</summary>
    public const int HeldWeapon = 13;

    public static void Register()
    {
        LayerMask.SetLayerName(Player, "Player");
        LayerMask.SetLayerName(Enemy, "Enemy");
        LayerMask.SetLayerName(Ground, "Ground");
        LayerMask.SetLayerName(Hitbox, "Hitbox");
        LayerMask.SetLayerName(Pickup, "Pickup");
        LayerMask.SetLayerName(HeldWeapon, "HeldWeapon");
    }
}
