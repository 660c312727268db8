using System.Text;

namespace Engine.Networking;

/// <summary>
/// Finds games on the local network: a server sends a short datagram to the broadcast address every
/// interval; a client listens on the broadcast port and reports each datagram of this game and
/// version. Datagrams of other games are ignored; another version's, and malformed ones, are dropped
/// with a log line (once per sender).
/// </summary>
public class NetworkDiscovery : Behaviour
{
    /// <summary>The port clients listen on and servers send to.</summary>
    public int BroadcastPort = 47777;

    /// <summary>Where servers send; the whole local network by default (tests use a loopback address).</summary>
    public string BroadcastAddress = "255.255.255.255";

    /// <summary>Milliseconds between broadcasts.</summary>
    public int BroadcastInterval = 1000;

    /// <summary>What a server announces, for example the game's title as players see it.</summary>
    public string BroadcastData = "HELLO";

    public string GameName = "Game";

    public string GameVersion = "1";

    /// <summary>Longest datagram read; anything longer is dropped.</summary>
    public const int MaxDatagramBytes = 512;

    private const string Magic = "NETDISC";

    private IDiscoverySocket? _socket;
    private float _nextBroadcast;
    private readonly HashSet<string> _complainedAbout = new();

    public bool IsInitialized { get; private set; }

    /// <summary>True while broadcasting or listening.</summary>
    public bool Running { get; private set; }

    public bool IsServer { get; private set; }

    public bool IsClient { get; private set; }

    /// <summary>Checks that a transport exists; false, with a log line, when discovery cannot work here.</summary>
    public bool Initialize()
    {
        if (EngineHost.Current.Network is null)
        {
            Debug.LogError("Network discovery: this build has no network transport");
            return false;
        }
        if (Encoding.UTF8.GetByteCount(Payload()) > MaxDatagramBytes)
        {
            Debug.LogError("Network discovery: the broadcast data is too long");
            return false;
        }
        IsInitialized = true;
        return true;
    }

    /// <summary>Starts broadcasting this game.</summary>
    public bool StartAsServer()
    {
        if (!IsInitialized || Running) return false;
        var socket = EngineHost.Current.Network!.OpenDiscovery(0, out var problem);
        if (socket is null)
        {
            Debug.LogError($"Network discovery: cannot broadcast: {problem}");
            return false;
        }
        _socket = socket;
        IsServer = true;
        Running = true;
        _nextBroadcast = 0;
        Broadcast();
        return true;
    }

    /// <summary>Starts listening for games.</summary>
    public bool StartAsClient()
    {
        if (!IsInitialized || Running) return false;
        var socket = EngineHost.Current.Network!.OpenDiscovery(BroadcastPort, out var problem);
        if (socket is null)
        {
            Debug.LogError($"Network discovery: cannot listen on port {BroadcastPort}: {problem}");
            return false;
        }
        _socket = socket;
        IsClient = true;
        Running = true;
        return true;
    }

    /// <summary>Stops broadcasting or listening.</summary>
    public void StopBroadcast()
    {
        _socket?.Dispose();
        _socket = null;
        Running = IsServer = IsClient = false;
    }

    /// <summary>A datagram of this game and version was heard.</summary>
    public virtual void OnReceivedBroadcast(string fromAddress, string data) { }

    protected internal override void Update()
    {
        if (_socket is null) return;
        if (IsServer) Broadcast();
        else _socket.Poll(Heard);
    }

    protected internal override void OnDestroy() => StopBroadcast();

    private void Broadcast()
    {
        if (Time.RealtimeSinceStartup < _nextBroadcast) return;
        _nextBroadcast = Time.RealtimeSinceStartup + Math.Max(50, BroadcastInterval) / 1000f;
        _socket!.Send(BroadcastAddress, BroadcastPort, Encoding.UTF8.GetBytes(Payload()));
    }

    private string Payload() => $"{Magic}\n{GameName}\n{GameVersion}\n{BroadcastData}";

    private void Heard(string from, byte[] datagram)
    {
        if (!TryRead(datagram, out var game, out var version, out var data))
        {
            Complain(from, $"dropped a malformed datagram of {datagram.Length} bytes from {from}");
            return;
        }
        if (game != GameName) return;
        if (version != GameVersion)
        {
            Complain(from, $"ignored {from}: it runs version {version}, this is {GameVersion}");
            return;
        }
        try { OnReceivedBroadcast(from, data); }
        catch (Exception e) { Debug.LogException(e, this); }
    }

    private void Complain(string from, string line)
    {
        if (_complainedAbout.Count < 64 && _complainedAbout.Add(from)) Debug.LogWarning("Network discovery: " + line);
    }

    /// <summary>Reads a discovery datagram: game name, version and data.</summary>
    public static bool TryRead(byte[] datagram, out string game, out string version, out string data)
    {
        game = version = data = "";
        if (datagram.Length > MaxDatagramBytes) return false;
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(datagram);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        var parts = text.Split('\n', 4);
        if (parts.Length != 4 || parts[0] != Magic || parts[1].Length == 0 || parts[2].Length == 0) return false;
        if (parts[3].Any(char.IsControl)) return false;
        (game, version, data) = (parts[1], parts[2], parts[3]);
        return true;
    }
}
