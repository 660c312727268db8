namespace Corvel.Networking;

/// <summary>A game heard on the local network: who sent it, what it announced, and when it was last heard.</summary>
public sealed class NetworkGame
{
    public string Address = "";

    /// <summary>The announced data, shown as the game's name.</summary>
    public string Name = "";

    public DateTime LastDetected;
}
