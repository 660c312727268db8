using Corvel.GameStructure;
using Corvel.Networking;
using Corvel.Preferences;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Levels;

namespace LastCheckpoint.Game.Coop;

/// <summary>
/// A game played by two on the local network, across scene loads: the network objects (manager,
/// discovery, play manager), who hosts, the start of the shared level on both sides, and the way
/// back to the menu with a clear message when the other player leaves or the connection is lost.
/// Progress earned so far is saved first. The level itself is <see cref="CoopLevel"/>.
/// </summary>
public sealed class CoopSession : Behaviour
{
    public enum RoleType { None = 0, Host = 1, Client = 2 }

    public const string ObjectName = "Network";

    public NetworkManagerCallbacks? Manager;
    public SetupLocalNetworking? Discovery;
    public NetworkPlayManager? Play;

    private uint _startSeq = 1;
    private bool _started;

    public RoleType Role { get; private set; }

    /// <summary>True while a game together is under way (from the set-up to leaving it).</summary>
    public bool Active => Role != RoleType.None;

    /// <summary>The peer's id on the host.</summary>
    public int PeerId { get; private set; } = -1;

    /// <summary>The localisation key of a message the menu shows when it next opens.</summary>
    public string? PendingNoticeKey { get; set; }

    /// <summary>Raised on the host for each message from the client, and on the client for each from the host.</summary>
    public event Action<byte[]>? Received;

    /// <summary>The session of this run, if one was made.</summary>
    public static CoopSession? Current => FindObjectOfType<CoopSession>(true);

    /// <summary>The session, made with its network objects when there is none; it lives across scene loads.</summary>
    public static CoopSession Ensure()
    {
        if (Current is { } existing) return existing;
        var go = new GameObject(ObjectName);
        var o = LaunchOptions.Current;
        var manager = go.AddComponent<NetworkManagerCallbacks>();
        manager.GameName = CoopProtocol.GameName;
        manager.GameVersion = CoopProtocol.Version;
        manager.NetworkPort = o.NetPort;
        manager.MaxConnections = 1;
        var discovery = go.AddComponent<SetupLocalNetworking>();
        discovery.GameName = CoopProtocol.GameName;
        discovery.GameVersion = CoopProtocol.Version;
        discovery.BroadcastPort = o.NetPort + 1;
        if (o.LanAddress is { } lan) discovery.BroadcastAddress = lan;
        discovery.BroadcastData = Environment.MachineName is { Length: > 0 and <= 40 } host ? host : "Last Checkpoint";
        var play = go.AddComponent<NetworkPlayManager>();
        play.NetworkDiscovery = discovery;
        play.NetworkManager = manager;
        go.AddComponent<PlayerNetworkPlayManager>();
        var session = go.AddComponent<CoopSession>();
        session.Manager = manager;
        session.Discovery = discovery;
        session.Play = play;
        DontDestroyOnLoad(go);
        return session;
    }

    protected override void Start()
    {
        if (Manager is null) return;
        Manager.ServerDataReceived += (c, data) =>
        {
            if (c.Id == PeerId) Deliver(data);
        };
        Manager.ClientDataReceived += Deliver;
        if (Play is null) return;
        Play.OnServerDisconnect += Gone;
        Play.OnClientDisconnect += Gone;
    }

    /// <summary>The set-up dialog's answer: a connection leads into the level together.</summary>
    public void SetUpDone(bool isSetUp)
    {
        if (!isSetUp || Manager is null)
        {
            Role = RoleType.None;
            return;
        }
        // the game is found: nobody else needs to hear of it
        Play?.StopGameDiscovery();
        if (Manager.IsServerActive)
        {
            Role = RoleType.Host;
            PeerId = Manager.Connections.FirstOrDefault()?.Id ?? -1;
            int level = LevelToPlay();
            Debug.Log($"Play together: hosting level {level} for {Manager.Connections.FirstOrDefault()?.Address}");
            SendToPeer(CoopProtocol.Start(_startSeq++, level), Delivery.ReliableOrdered);
            StartLevel(level);
        }
        else
        {
            Role = RoleType.Client;
            _started = false;
            Debug.Log("Play together: joined, waiting for the host to start");
        }
    }

    /// <summary>Sends to the other player: to the client on the host, to the host on the client.</summary>
    public void SendToPeer(byte[] data, Delivery delivery)
    {
        if (Manager is null) return;
        if (Role == RoleType.Host) Manager.SendToClient(PeerId, data, delivery);
        else if (Role == RoleType.Client) Manager.Client?.Send(data, delivery);
    }

    /// <summary>Ends the game together on this side without a message (after the result, or when quitting).</summary>
    public void Leave()
    {
        Role = RoleType.None;
        PeerId = -1;
        _started = false;
        Play?.StopNetworking();
    }

    private void Deliver(byte[] data)
    {
        if (Role == RoleType.Client && CoopProtocol.TryHeader(data, out var h) && h.Kind == CoopProtocol.Kind.Start)
        {
            // only one start per session, and never a replayed one
            if (_started || !CoopProtocol.TryStart(data, out int level) || !LevelScenes.HasOwnMap(level))
            {
                CoopLog.Dropped("a start message that cannot be used");
                return;
            }
            _started = true;
            StartLevel(level);
            return;
        }
        try { Received?.Invoke(data); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    private static int LevelToPlay()
    {
        int selected = GameManager.Instance?.Levels?.Selected?.Number ?? 1;
        return LevelScenes.HasOwnMap(selected) ? selected : 1;
    }

    private static void StartLevel(int level)
    {
        LevelSelection.Select(level);
        GameManager.LoadSceneWithTransitions(LevelSelection.SceneOf(level));
    }

    private void Gone() => Lost(Manager?.LastDisconnectReason == DisconnectReason.Closed ? CoopNotice.PlayerLeft : CoopNotice.ConnectionLost);

    // the other player is gone: keep what was earned, and go back to the menu with a word on why
    private void Lost(string noticeKey)
    {
        if (!Active) return;
        bool finished = Corvel.GameStructure.Levels.LevelManager.Instance is { IsLevelFinished: true };
        Debug.Log($"Play together: {(noticeKey == CoopNotice.PlayerLeft ? "the other player left" : "the connection was lost")}");
        Leave();
        GameManager.Instance?.SaveState();
        PreferencesFactory.Save();
        // the result screen stays up: the game together is over anyway
        if (finished) return;
        PendingNoticeKey = noticeKey;
        Time.TimeScale = 1f;
        GameManager.LoadSceneWithTransitions(GameScenes.MainMenu);
    }
}
