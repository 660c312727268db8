namespace LastCheckpoint.Game.Coop;

/// <summary>The messages of a game together that ends early.</summary>
public static class CoopNotice
{
    public const string PlayerLeft = "Coop.PlayerLeft";
    public const string ConnectionLost = "Coop.ConnectionLost";
}
