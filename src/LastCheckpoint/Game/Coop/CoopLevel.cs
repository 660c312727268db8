using System.Numerics;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.Messaging;
using Corvel.Messaging.Messages;
using LastCheckpoint.Game.Levels;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Coop;

/// <summary>
/// A level played by two. The host runs the level as always (zombies, waves, pickups, the level
/// manager's rules) and shows the other player as a figure that zombies go for when it is the nearer;
/// it decides checkpoints, the portal, kills and the end for both, and sends snapshots of the world 20
/// times a second. The client runs no zombies of its own: it shows the host's, a moment behind and
/// blended between snapshots, moves its own player at once and reports where it went, and sends its
/// hits to the host. Each player keeps their own coins and head-shots: a kill counts for the player
/// whose shot made it, on that player's own device. Either player's death loses the level for both.
/// </summary>
public sealed class CoopLevel : Behaviour
{
    /// <summary>Seconds between messages each way.</summary>
    public const float SendInterval = 0.05f;

    /// <summary>Fastest a player may move, in metres a second, before the host puts it back.</summary>
    public const float MaxPlayerSpeed = 12f;

    /// <summary>Most damage one accepted hit may deal (the strongest gun's shot on a head, with room).</summary>
    public const float MaxHitDamage = 600f;

    /// <summary>Hits the host takes from the client in a burst, and per second after it.</summary>
    public const float HitBurst = 40f;

    public FirstPersonPlayer? Player;
    public GameObject? ExitPortal;

    private CoopSession? _session;
    private Vector3 _mapStart;
    private bool _host;
    private PartnerAvatar? _partner;
    private readonly Interpolated _partnerTrack = new();
    private readonly SenderClock _clock = new();
    private float _sendTimer;
    private bool _ended, _endSent;
    private bool _won;
    private ushort _shots;
    private MessageListenerDelegate? _endListener;

    // host side
    private FirstPersonPlayer? _partnerBody;
    private readonly Dictionary<Zombie, ushort> _ids = new();
    private readonly Dictionary<ushort, Zombie> _byId = new();
    private readonly HashSet<ushort> _killedByClient = new();
    private readonly HashSet<Zombie> _seenDead = new();
    private readonly List<string> _kinds = ZombieKinds.Names();
    private ushort _nextId = 1;
    private uint _snapshotSeq = 1, _endSeq = 1;
    private readonly SequenceGate _inputGate = new(), _hitGate = new();
    private Vector3 _accepted;
    private float _acceptedAt = float.NaN;
    private ushort _corrections;
    private ushort _partnerShots;
    private bool _partnerAlive = true, _heardPartner;
    private float _hitTokens = HitBurst;
    private float _targetTimer;

    // client side
    private readonly Dictionary<ushort, Puppet> _puppets = new();
    private readonly Dictionary<ushort, float> _myHeadHits = new();
    private readonly CoopProtocol.Snapshot _scratch = new();
    private readonly Dictionary<byte, GameObject> _templates = new();
    private bool _showZombies;
    private readonly SequenceGate _snapshotGate = new(), _endGate = new();
    private uint _inputSeq = 1, _hitSeq = 1;
    private ushort _appliedCorrections;
    private float _appliedDamage;
    private ushort _hostShots;
    private bool _hostShotsKnown;

    private sealed class Puppet
    {
        public required Zombie Zombie;
        public readonly Interpolated Track = new();
        public float LastSeen;
        public bool Attacking;
    }

    /// <summary>A line on how the last level together went, for the log and the bot's report.</summary>
    public static string? LastSummary { get; private set; }

    private int _hitsTaken, _hitsSent, _snapshotsSent, _snapshotsTaken, _inputsTaken, _inputsSent;

    /// <summary>True on the side that runs the level.</summary>
    public bool IsHost => _host;

    /// <summary>The last shown copy of the level by the client; for tests and the log.</summary>
    public int PuppetCount => _puppets.Count;

    /// <summary>Makes the level one played together when a game together is under way; called by the level's builder.</summary>
    public static CoopLevel? Attach(FirstPersonPlayer player, GameObject? exitPortal, LevelDirector director)
    {
        if (CoopSession.Current is not { Active: true } session) return null;
        var level = new GameObject("CoopLevel").AddComponent<CoopLevel>();
        level.Player = player;
        level.ExitPortal = exitPortal;
        level._session = session;
        level._host = session.Role == CoopSession.RoleType.Host;
        if (!level._host)
        {
            // the client starts beside the host, not inside it
            level._mapStart = player.Transform.Position;
            player.Transform.Position = SpawnBeside(player.Transform);
            // the host's zombies are the only ones: none of our own are sent
            director.Enabled = false;
            foreach (var w in director.Managers) w.Enabled = false;
            foreach (var a in director.Ambients)
                if (a.Spawner is { } spawner) spawner.Enabled = false;
            foreach (var b in director.Bosses) b.Enabled = false;
            level._showZombies = true;
        }
        return level;
    }

    protected override void Start()
    {
        _session ??= CoopSession.Current;
        if (_session is not { Active: true } || Player is null)
        {
            Destroy(GameObject);
            return;
        }
        _session.Received += OnReceived;
        _endListener = OnLevelEnded;
        GameManager.SafeAddListener<LevelEndedMessage>(_endListener);
        var start = _host ? SpawnBeside(Player.Transform) : _mapStart;
        _partner = PartnerAvatar.Create(start, Corvel.Localisation.LocaliseText.Get("Coop.Partner") ?? "Partner");
        if (_host)
        {
            // zombies reach the partner through a body of the kit's own: its damage is the client's
            _partnerBody = _partner.GameObject.AddComponent<FirstPersonPlayer>();
            _partnerBody.MaxHitPoints = _partnerBody.HitPoints = 1e6f;
            _partnerBody.MenuDisplayed = true;
            _accepted = start;
        }
        _partner.Place(start, Player.Transform.EulerAngles.Y, 0);
        Debug.Log($"Play together: level started as {(_host ? "host" : "client")}");
    }

    protected override void OnDestroy()
    {
        if (_session is not null) _session.Received -= OnReceived;
        if (_endListener is not null) GameManager.SafeRemoveListener<LevelEndedMessage>(_endListener);
        // once the level is over the game together is too: each goes on alone from the result
        if (_session is { Active: true } && _ended) _session.Leave();
    }

    private bool OnLevelEnded(BaseMessage m)
    {
        if (m is not LevelEndedMessage ended || _ended) return true;
        _ended = true;
        _won = ended.Won;
        LastSummary = _host
            ? $"together as host: {(_won ? "won" : "lost")}; {_snapshotsSent} snapshots sent, {_inputsTaken} positions and {_hitsTaken} hits taken from the partner"
            : $"together as client: {(_won ? "won" : "lost")}; {_snapshotsTaken} snapshots taken, {_inputsSent} positions and {_hitsSent} hits sent, {_puppets.Count} zombies in view";
        Debug.Log("Play together: " + LastSummary);
        return true;
    }

    protected override void Update()
    {
        if (_session is not { Active: true }) return;
        float dt = Time.UnscaledDeltaTime;
        if (_host) HostUpdate(dt);
        else ClientUpdate(dt);
    }

    // ---------------- host ----------------

    private void HostUpdate(float dt)
    {
        var lm = LevelManager.Instance;
        if (_partner is not null && _partnerTrack.Count > 0)
        {
            _clock.Step(dt);
            var (pos, yaw) = _partnerTrack.At(_clock.ShownTime(Time.RealtimeSinceStartup));
            _partner.Place(pos, yaw, _partnerPitch);
        }
        if (lm is { IsLevelRunning: true })
        {
            ChooseTargets(dt);
            PartnerReachesPlaces();
            if (_heardPartner && !_partnerAlive) lm.GameOver(false, 0f);
        }
        if (_ended && !_endSent)
        {
            _endSent = true;
            _session!.SendToPeer(CoopProtocol.Ended(_endSeq++, _won), Delivery.ReliableOrdered);
        }
        if (!SendDue(dt)) return;
        foreach (var message in CoopProtocol.SnapshotMessages(ref _snapshotSeq, TakeSnapshot())) _session!.SendToPeer(message, Delivery.Unreliable);
        _snapshotsSent++;
    }

    private float _partnerPitch;

    // 20 times a second whatever the frame rate: the remainder carries over, a long stall sends once
    private bool SendDue(float dt)
    {
        _sendTimer += dt;
        if (_sendTimer + 1e-4f < SendInterval) return false;
        _sendTimer = MathF.Min(_sendTimer - SendInterval, SendInterval);
        return true;
    }

    /// <summary>The world as the host sees it now.</summary>
    internal CoopProtocol.Snapshot TakeSnapshot()
    {
        var s = new CoopProtocol.Snapshot { HostTime = Time.RealtimeSinceStartup };
        if (Player is not null)
        {
            var c = Player.GetComponent<FirstPersonController>();
            s.Host = new CoopProtocol.PlayerState
            {
                Position = Player.Transform.Position,
                Yaw = c?.Yaw ?? Player.Transform.EulerAngles.Y,
                Pitch = c?.Pitch ?? 0,
                Shots = CountShots(),
                Alive = !Player.IsDead,
            };
        }
        s.ClientPosition = _accepted;
        s.Corrections = _corrections;
        s.ClientDamage = _partnerBody is null ? 0 : _partnerBody.MaxHitPoints - _partnerBody.HitPoints;
        if (LevelLogic.instance is { } logic)
        {
            s.Waypoint = (byte)Math.Clamp(logic.currentWaypoint, 0, 255);
        }
        s.PortalOpen = ExitPortal is not null && ExitPortal && ExitPortal.ActiveSelf;
        foreach (var z in ZombieRegistry.Current.Zombies)
        {
            if (z is null || !z) continue;
            // a zombie the pool hands out again is a new one to the client
            if (!z.IsDead && _seenDead.Remove(z) && _ids.Remove(z, out var old))
            {
                _byId.Remove(old);
                _killedByClient.Remove(old);
            }
            if (z.IsDead) _seenDead.Add(z);
            if (!_ids.TryGetValue(z, out var id))
            {
                id = _nextId++;
                if (_nextId == 0) _nextId = 1;
                _ids[z] = id;
                _byId[id] = z;
            }
            var p = z.Transform.Position;
            if (!CoopProtocol.Plausible(p)) continue;
            s.Zombies.Add(new CoopProtocol.ZombieState
            {
                Id = id,
                Kind = KindOf(z),
                Position = p,
                Yaw = z.Transform.EulerAngles.Y,
                Dead = z.IsDead,
                HeadShot = z.KilledByHeadShot,
                KilledByClient = _killedByClient.Contains(id),
                Attacking = z.IsAttacking,
            });
        }
        if (_ids.Count > s.Zombies.Count + 64) ForgetGoneZombies();
        return s;
    }

    private byte KindOf(Zombie z)
    {
        int i = _kinds.IndexOf(z.GameObject.Name);
        return i is >= 0 and < 256 ? (byte)i : (byte)255;
    }

    private void ForgetGoneZombies()
    {
        foreach (var (z, id) in _ids.ToList())
        {
            if (z && !z.IsDestroyed) continue;
            _ids.Remove(z);
            _byId.Remove(id);
            _killedByClient.Remove(id);
            _seenDead.Remove(z);
        }
    }

    private ushort CountShots()
    {
        // the local gun's rounds going down is a shot
        var weapons = Player?.GetComponentInChildren<ShooterKit.Weapons.WeaponManager>(true);
        if (weapons?.CurrentWeapon is { } w)
        {
            int rounds = w.RoundsReady;
            if (_lastRounds >= 0 && rounds < _lastRounds && ReferenceEquals(w, _lastWeapon)) _shots++;
            _lastRounds = rounds;
            _lastWeapon = w;
        }
        return _shots;
    }

    private int _lastRounds = -1;
    private object? _lastWeapon;

    // every zombie goes for the nearer of the two players still standing
    private void ChooseTargets(float dt)
    {
        _targetTimer -= dt;
        if (_targetTimer > 0 || Player is null || _partner is null) return;
        _targetTimer = 0.25f;
        bool hostUp = !Player.IsDead, partnerUp = _heardPartner && _partnerAlive;
        foreach (var z in ZombieRegistry.Current.Zombies)
        {
            if (z.IsDead) continue;
            var at = z.Transform.Position;
            float dHost = hostUp ? Vector3.DistanceSquared(at, Player.Transform.Position) : float.MaxValue;
            float dPartner = partnerUp ? Vector3.DistanceSquared(at, _partner.Transform.Position) : float.MaxValue;
            z.Target = dPartner < dHost ? _partner.Transform : Player.Transform;
        }
    }

    // the partner's checkpoints and the portal count as the host's own
    private void PartnerReachesPlaces()
    {
        if (!_heardPartner || !_partnerAlive) return;
        var at = _accepted;
        if (LevelLogic.instance is { isLevelWon: false } logic && logic.currentWaypoint < logic.PlayerWaypoints.Count &&
            logic.PlayerWaypoints[logic.currentWaypoint] is { } wp && wp)
        {
            float radius = wp.GameObject.GetComponent<Engine.Physics.BoxCollider>() is { } box ? box.Size.X / 2 : 2f;
            if (Flat(at - wp.Position) <= radius) logic.ChangeWayPoint();
        }
        if (ExitPortal is not null && ExitPortal && ExitPortal.ActiveInHierarchy && Flat(at - ExitPortal.Transform.Position) <= 1.4f)
            LevelManager.Instance?.GameOver(true, 1f);
    }

    /// <summary>Where the second player starts: a little ahead and to the right of the map's start.</summary>
    public static Vector3 SpawnBeside(Transform start) => start.Position + start.Right * 2.2f + start.Forward * 1.5f;

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private void HostReceived(byte[] data, CoopProtocol.Header h)
    {
        switch (h.Kind)
        {
            case CoopProtocol.Kind.Input:
                if (!CoopProtocol.TryInput(data, out float time, out var p))
                {
                    CoopLog.Dropped("a malformed position");
                    return;
                }
                if (!_inputGate.Accept(h.Sequence))
                {
                    CoopLog.Dropped("a late or repeated position");
                    return;
                }
                _inputsTaken++;
                AcceptInput(time, p);
                return;
            case CoopProtocol.Kind.Hit:
                if (!CoopProtocol.TryHit(data, out var hit))
                {
                    CoopLog.Dropped("a malformed hit");
                    return;
                }
                if (!_hitGate.Accept(h.Sequence))
                {
                    CoopLog.Dropped("a repeated hit");
                    return;
                }
                _hitsTaken++;
                ApplyHit(hit);
                return;
            default:
                CoopLog.Dropped($"a {h.Kind} message, which only the host sends");
                return;
        }
    }

    private void AcceptInput(float time, CoopProtocol.PlayerState p)
    {
        float now = Time.RealtimeSinceStartup;
        _heardPartner = true;
        _partnerAlive = p.Alive;
        if (_partnerBody is not null && !p.Alive) _partnerBody.Die();
        float since = float.IsNaN(_acceptedAt) ? 1f : MathF.Max(now - _acceptedAt, SendInterval);
        if (Vector3.Distance(p.Position, _accepted) > MaxPlayerSpeed * since + 1.5f && !float.IsNaN(_acceptedAt))
        {
            // too far too fast: the client is told to go back to where it was last seen
            _corrections++;
            CoopLog.Dropped($"a move of {Vector3.Distance(p.Position, _accepted):F1} m in {since:F2} s");
            _acceptedAt = now;
            return;
        }
        _accepted = p.Position;
        _acceptedAt = now;
        _partnerPitch = p.Pitch;
        _clock.Heard(time, now);
        _partnerTrack.Add(time, p.Position, p.Yaw);
        if (p.Shots != _partnerShots)
        {
            _partnerShots = p.Shots;
            _partner?.Fired();
        }
    }

    private void ApplyHit(CoopProtocol.Hit hit)
    {
        _hitTokens = MathF.Min(HitBurst, _hitTokens + (Time.RealtimeSinceStartup - _lastHitAt) * HitBurst);
        _lastHitAt = Time.RealtimeSinceStartup;
        if (_hitTokens < 1)
        {
            CoopLog.Dropped("a hit over the rate any gun fires");
            return;
        }
        _hitTokens -= 1;
        if (!_byId.TryGetValue(hit.Zombie, out var z) || !z || z.IsDead)
        {
            return;
        }
        if (_partner is not null && Vector3.Distance(z.Transform.Position, _partner.Transform.Position) > 160f)
        {
            CoopLog.Dropped("a hit beyond the reach of any gun");
            return;
        }
        var zone = hit.Head ? z.GetComponentsInChildren<DamageZone>(true).FirstOrDefault(d => d.IsHead) : null;
        z.KilledByOtherPlayer = true;
        var result = z.TakeHit(MathF.Min(hit.Damage, MaxHitDamage), zone, z.Transform.Position + new Vector3(0, 1.2f, 0), Vector3.Normalize(hit.Direction));
        if (result >= Zombie.HitResult.Kill) _killedByClient.Add(hit.Zombie);
        else z.KilledByOtherPlayer = false;
    }

    private float _lastHitAt;

    // ---------------- client ----------------

    private void ClientUpdate(float dt)
    {
        _clock.Step(dt);
        float shown = _clock.ShownTime(Time.RealtimeSinceStartup);
        if (_partner is not null && _partnerTrack.Count > 0)
        {
            var (pos, yaw) = _partnerTrack.At(shown);
            _partner.Place(pos, yaw, _hostPitch);
        }
        float now = Time.RealtimeSinceStartup;
        List<ushort>? gone = null;
        foreach (var (id, puppet) in _puppets)
        {
            if (!puppet.Zombie)
            {
                (gone ??= new()).Add(id);
                continue;
            }
            if (puppet.Track.Count > 0 && !puppet.Zombie.IsDead)
            {
                var (pos, yaw) = puppet.Track.At(shown);
                puppet.Zombie.Follow(pos, yaw, puppet.Attacking);
            }
            // the host no longer has it
            if (now - puppet.LastSeen > 1.5f && !puppet.Zombie.IsDead)
            {
                Destroy(puppet.Zombie.GameObject);
                (gone ??= new()).Add(id);
            }
        }
        if (gone is not null)
            foreach (var id in gone)
                _puppets.Remove(id);

        if (!SendDue(dt) || Player is null) return;
        var c = Player.GetComponent<FirstPersonController>();
        var me = new CoopProtocol.PlayerState
        {
            Position = Player.Transform.Position,
            Yaw = c?.Yaw ?? 0,
            Pitch = c?.Pitch ?? 0,
            Shots = CountShots(),
            Alive = !Player.IsDead,
        };
        if (!CoopProtocol.Plausible(me.Position)) return;
        _session!.SendToPeer(CoopProtocol.Input(_inputSeq++, now, me), Delivery.Unreliable);
        _inputsSent++;
    }

    private float _hostPitch;

    private void ClientReceived(byte[] data, CoopProtocol.Header h)
    {
        switch (h.Kind)
        {
            case CoopProtocol.Kind.Snapshot:
                _scratch.Zombies.Clear();
                if (!CoopProtocol.TrySnapshot(data, _scratch))
                {
                    CoopLog.Dropped("a malformed snapshot");
                    return;
                }
                if (!_snapshotGate.Accept(h.Sequence))
                {
                    CoopLog.Dropped("a late or repeated snapshot");
                    return;
                }
                _snapshotsTaken++;
                ApplySnapshot(_scratch);
                return;
            case CoopProtocol.Kind.Ended:
                if (!CoopProtocol.TryEnded(data, out bool won) || !_endGate.Accept(h.Sequence))
                {
                    CoopLog.Dropped("an end message that cannot be used");
                    return;
                }
                Debug.Log($"Play together: the host's level ended, {(won ? "won" : "lost")}");
                if (LevelManager.Instance is { IsLevelFinished: false } lm)
                {
                    if (lm.IsLevelPaused) lm.ResumeLevel();
                    lm.GameOver(won, 1f);
                }
                return;
            default:
                CoopLog.Dropped($"a {h.Kind} message, which only the client sends");
                return;
        }
    }

    /// <summary>Takes in the host's world: the host's figure, the zombies, checkpoints, portal and the damage taken.</summary>
    internal void ApplySnapshot(CoopProtocol.Snapshot s)
    {
        float now = Time.RealtimeSinceStartup;
        _clock.Heard(s.HostTime, now);
        _partnerTrack.Add(s.HostTime, s.Host.Position, s.Host.Yaw);
        _hostPitch = s.Host.Pitch;
        if (_hostShotsKnown && s.Host.Shots != _hostShots) _partner?.Fired();
        _hostShots = s.Host.Shots;
        _hostShotsKnown = true;

        if (Player is not null)
        {
            if (s.Corrections != _appliedCorrections)
            {
                _appliedCorrections = s.Corrections;
                Player.Transform.Position = s.ClientPosition;
            }
            if (s.ClientDamage > _appliedDamage)
            {
                Player.ApplyDamage(s.ClientDamage - _appliedDamage);
                _appliedDamage = s.ClientDamage;
            }
        }
        if (LevelLogic.instance is { } logic)
            while (logic.currentWaypoint < Math.Min((int)s.Waypoint, logic.PlayerWaypoints.Count))
                logic.ChangeWayPoint();
        if (s.PortalOpen && ExitPortal is not null && ExitPortal && !ExitPortal.ActiveSelf) ExitPortal.SetActive(true);

        foreach (var z in s.Zombies)
        {
            if (!_puppets.TryGetValue(z.Id, out var puppet))
            {
                if (z.Dead || !_showZombies) continue;
                puppet = new Puppet { Zombie = MakePuppet(z) };
                _puppets[z.Id] = puppet;
            }
            puppet.LastSeen = now;
            puppet.Attacking = z.Attacking;
            puppet.Track.Add(s.HostTime, z.Position, z.Yaw);
            if (z.Dead && !puppet.Zombie.IsDead)
            {
                // a head-shot counts here only for a kill of our own that our own shot on its head made
                bool mine = z.KilledByClient && _myHeadHits.TryGetValue(z.Id, out float at) && now - at < 3f;
                puppet.Zombie.KilledByOtherPlayer = !(z.KilledByClient && (!z.HeadShot || mine));
                puppet.Zombie.Die(z.HeadShot);
            }
        }
    }

    private Zombie MakePuppet(CoopProtocol.ZombieState z)
    {
        if (!_templates.TryGetValue(z.Kind, out var template) || !template)
        {
            // a kind this side does not know looks like the plainest one
            template = ZombieKinds.Current.Template(z.Kind < _kinds.Count ? _kinds[z.Kind] : null);
            _templates[z.Kind] = template;
        }
        var go = Instantiate(template, z.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, z.Yaw * MathUtil.Deg2Rad));
        var zombie = go.GetComponent<Zombie>()!;
        zombie.Puppet = true;
        ushort id = z.Id;
        zombie.HitHandler = (damage, zone, point, direction) =>
        {
            bool head = zone is { IsHead: true };
            if (head) _myHeadHits[id] = Time.RealtimeSinceStartup;
            _hitsSent++;
            _session?.SendToPeer(CoopProtocol.HitMessage(_hitSeq++, new CoopProtocol.Hit { Zombie = id, Damage = damage, Head = head, Direction = direction }), Delivery.ReliableOrdered);
            return Zombie.HitResult.Hit;
        };
        go.SetActive(true);
        return zombie;
    }

    private void OnReceived(byte[] data)
    {
        if (!CoopProtocol.TryHeader(data, out var h))
        {
            CoopLog.Dropped($"{data.Length} bytes that are no message of this game");
            return;
        }
        try
        {
            if (_host) HostReceived(data, h);
            else ClientReceived(data, h);
        }
        catch (Exception e)
        {
            // a message that trips us up is dropped like any other bad one, but it is a fault of ours
            Debug.LogException(e, this);
        }
    }
}
