using Corvel.GameStructure;

namespace Corvel.Networking;

/// <summary>Per-player networking; holds nothing yet.</summary>
public sealed class PlayerNetworkPlayManager : Singleton<PlayerNetworkPlayManager>
{
}
