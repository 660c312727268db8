namespace ShooterKit;

/// <summary>
/// The physics layers of a shooter: who is the player, who is a zombie, what is walkable ground,
/// which colliders take shots and which are pickups. <see cref="Register"/> names them in the
/// running engine, so masks can also be made by name.
/// </summary>
public static class KitLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Ground = 10;
    public const int Hitbox = 11;
    public const int Pickup = 12;

    public static void Register()
    {
        LayerMask.SetLayerName(Player, "Player");
        LayerMask.SetLayerName(Enemy, "Enemy");
        LayerMask.SetLayerName(Ground, "Ground");
        LayerMask.SetLayerName(Hitbox, "Hitbox");
        LayerMask.SetLayerName(Pickup, "Pickup");
    }
}
