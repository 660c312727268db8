using Engine.Networking;

namespace Corvel.Networking;

/// <summary>The engine's local-network discovery, passing each broadcast heard to <see cref="NetworkPlayManager.OnReceivedBroadcast"/>.</summary>
public class SetupLocalNetworking : NetworkDiscovery
{
    public override void OnReceivedBroadcast(string fromAddress, string data)
    {
        base.OnReceivedBroadcast(fromAddress, data);
        NetworkPlayManager.Instance?.OnReceivedBroadcast?.Invoke(fromAddress, data);
    }
}
