using System.Collections;
using Corvel.Debugging;
using Corvel.GameStructure;
using Engine;
using Engine.Networking;

namespace Corvel.Networking;

/// <summary>
/// Hosting, joining and the list of games heard on the local network. Hosting starts a host through
/// the network manager and broadcasts; joining listens, and a refresh routine drops games not heard
/// for 2 seconds. Connection events of the network manager are passed on through the actions here.
/// </summary>
public sealed class NetworkPlayManager : Singleton<NetworkPlayManager>
{
    /// <summary>Seconds after its last broadcast that a game stays listed.</summary>
    public const float ListedSeconds = 2f;

    /// <summary>The discovery that broadcasts as host and listens as client; found on this object or in the scene when not set.</summary>
    public SetupLocalNetworking? NetworkDiscovery;

    /// <summary>The network manager; found in the scene when not set.</summary>
    public NetworkManagerCallbacks? NetworkManager;

    public Dictionary<string, NetworkGame> NetworkDiscoveryServers = new(5);

    public Action<string, string>? OnReceivedBroadcast;
    public Action? OnServerListChanged;
    public Action? OnClientConnect, OnServerConnect, OnClientDisconnect, OnServerDisconnect;

    /// <summary>The client started by hosting or joining.</summary>
    public NetworkClient? Client;

    /// <summary>The local date and time; tests set a clock of their own.</summary>
    public Func<DateTime> Now = static () => DateTime.Now;

    private Coroutine? _refresh;

    protected override void GameSetup()
    {
        OnReceivedBroadcast += ReceivedBroadcast;
    }

    protected override void GameDestroy()
    {
        OnReceivedBroadcast -= ReceivedBroadcast;
        StopNetworking();
    }

    private SetupLocalNetworking? Discovery => NetworkDiscovery ??= GetComponent<SetupLocalNetworking>() ?? FindObjectOfType<SetupLocalNetworking>();

    private NetworkManagerCallbacks? Manager => NetworkManager ??= GetComponent<NetworkManagerCallbacks>() ?? FindObjectOfType<NetworkManagerCallbacks>();

    /// <summary>Empties the list and starts listening for games; false when discovery cannot start.</summary>
    public bool JoinGame()
    {
        NetworkDiscoveryServers.Clear();
        if (Discovery is not { } d || !d.Initialize() || !d.StartAsClient()) return false;
        if (_refresh is not null) StopCoroutine(_refresh);
        _refresh = StartCoroutine(RefreshServers());
        return true;
    }

    /// <summary>Starts a host and broadcasts it; false when the host or the broadcast cannot start.</summary>
    public bool HostGame()
    {
        Client = StartHost();
        // without a running host there is nothing worth announcing
        if (Client is null) return false;
        return Discovery is { } d && d.Initialize() && d.StartAsServer();
    }

    public NetworkClient? StartHost() => Manager?.StartHost();

    /// <summary>Connects to <paramref name="address"/> unless a client already exists.</summary>
    public void StartClient(string address)
    {
        if (Manager is not { } m || m.Client is not null) return;
        m.NetworkAddress = address;
        Client = m.StartClient();
    }

    /// <summary>Stops hosting, joining and discovery.</summary>
    public void StopNetworking()
    {
        HostGameStop();
        JoinGameStop();
        StopGameDiscovery();
    }

    public void HostGameStop()
    {
        if (Discovery is { Running: true, IsServer: true } d) d.StopBroadcast();
        Manager?.StopHost();
    }

    public void JoinGameStop()
    {
        if (Discovery is { Running: true } d) d.StopBroadcast();
        Manager?.StopClient();
        Client = null;
    }

    public void StopGameDiscovery()
    {
        if (Discovery is { Running: true } d) d.StopBroadcast();
        if (_refresh is not null) StopCoroutine(_refresh);
        _refresh = null;
    }

    private void ReceivedBroadcast(string fromAddress, string data)
    {
        if (NetworkDiscoveryServers.TryGetValue(fromAddress, out var known))
        {
            known.LastDetected = Now();
            return;
        }
        NetworkDiscoveryServers[fromAddress] = new NetworkGame { Address = fromAddress, Name = data, LastDetected = Now() };
        Raise(OnServerListChanged);
    }

    /// <summary>Drops games not heard for <see cref="ListedSeconds"/>, once a second while discovery runs.</summary>
    public IEnumerator RefreshServers()
    {
        while (true)
        {
            var now = Now();
            var kept = new Dictionary<string, NetworkGame>(5);
            foreach (var (address, game) in NetworkDiscoveryServers)
                if (game.LastDetected.AddSeconds(ListedSeconds) > now) kept[address] = game;
            bool dropped = kept.Count < NetworkDiscoveryServers.Count;
            NetworkDiscoveryServers = kept;
            if (dropped) Raise(OnServerListChanged);
            // real time: a paused game still sees its list age
            yield return new WaitForSecondsRealtime(1f);
            if (Discovery is not { Running: true }) yield break;
        }
    }

    private static void Raise(Action? action)
    {
        try { action?.Invoke(); }
        catch (Exception e) { MyDebug.LogError(e.ToString()); }
    }
}
