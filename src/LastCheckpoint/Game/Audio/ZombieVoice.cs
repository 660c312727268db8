using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Audio;

/// <summary>
/// A zombie's voice, heard from where it stands: groans now and then, a cry when it first notices the
/// player, a snarl when it strikes, pain when hit (a head hit cracks), and its death. Each kind has its
/// own voice under resources/Sounds/Zombies/&lt;kind&gt;; a kind without one speaks as a walker.
/// </summary>
public sealed class ZombieVoice : Behaviour
{
    public const string DefaultKind = "Walker";

    /// <summary>The kind whose voice is used; the zombie's own kind when empty.</summary>
    public string Kind = "";

    /// <summary>The zombie cries out when the player first comes this close.</summary>
    public float NoticeDistance = 22f;

    private AudioSource? _mouth;
    private Zombie? _zombie;
    private Transform? _player;
    private float _nextGroan, _nextLook;
    private bool _noticed;
    private string _voice = DefaultKind;

    /// <summary>Gives a zombie template a voice, once; returns the template.</summary>
    public static GameObject Ensure(GameObject template)
    {
        if (template.GetComponent<ZombieVoice>() is null) template.AddComponent<ZombieVoice>();
        return template;
    }

    /// <summary>True once the zombie has noticed the player.</summary>
    public bool HasNoticed => _noticed;

    protected override void Awake()
    {
        _mouth = GameSounds.AddWorldSource(GameObject, 2.5f, 42f);
        _zombie = GetComponent<Zombie>();
        if (_zombie is not null)
        {
            _zombie.Attacked += OnAttacked;
            _zombie.Hurt += OnHurt;
            _zombie.Died += OnDied;
        }
        string kind = string.IsNullOrEmpty(Kind) ? _zombie?.Kind ?? DefaultKind : Kind;
        _voice = GameSounds.Has($"Zombies/{kind}/Idle1") ? kind : DefaultKind;
        _clips.Clear();
        foreach (var line in Lines) Clip(line);
    }

    // a zombie back from the pool is a new one: it has not seen the player yet
    protected override void OnEnable()
    {
        _noticed = false;
        _nextLook = 0f;
        _nextGroan = Time.Elapsed + GameSounds.Vary(1.5f, 7f);
    }

    protected override void OnDestroy()
    {
        if (_zombie is null) return;
        _zombie.Attacked -= OnAttacked;
        _zombie.Hurt -= OnHurt;
        _zombie.Died -= OnDied;
    }

    private void Say(string line)
    {
        if (_mouth is null || Clip(line) is not { } clip) return;
        _mouth.Clip = clip;
        _mouth.Pitch = GameSounds.Vary(0.9f, 1.1f);
        _mouth.Play();
    }

    private void Cry(string line, float volume)
    {
        if (_mouth is not null && Clip(line) is { } clip) _mouth.PlayOneShot(clip, volume);
    }

    // each line's clip is looked up once, so a crowd groaning and swiping away makes no garbage
    private readonly Dictionary<string, AudioClip?> _clips = new(Lines.Length);

    private static readonly string[] Lines = ["Idle1", "Idle2", "Idle3", "Notice", "Attack", "Hurt", "HurtHead", "Death"];

    private AudioClip? Clip(string line)
    {
        if (!_clips.TryGetValue(line, out var clip)) _clips[line] = clip = GameSounds.Get(PathOf(_voice, line));
        return clip;
    }

    private static readonly string[] IdleLines = ["Idle1", "Idle2", "Idle3"];

    // the sound paths are made once for every zombie
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Voice, string Line), string> Paths = new();

    private static string PathOf(string voice, string line) => Paths.GetOrAdd((voice, line), static k => $"Zombies/{k.Voice}/{k.Line}");

    private void OnAttacked(Zombie _) => Say("Attack");

    private void OnHurt(Zombie _, bool head) => Cry(head ? "HurtHead" : "Hurt", head ? 1f : 0.8f);

    private void OnDied(Zombie z)
    {
        if (z.KilledByHeadShot) Cry("HurtHead", 1f);
        Say("Death");
    }

    protected override void Update()
    {
        if (_zombie is { IsDead: true } || _mouth is null) return;
        float now = Time.Elapsed;
        if (!_noticed && now >= _nextLook)
        {
            _nextLook = now + 0.4f;
            _player ??= GameObject.FindWithTag("Player")?.Transform;
            if (_player is not null && (_player.Position - Transform.Position).LengthSquared() < NoticeDistance * NoticeDistance)
            {
                _noticed = true;
                Say("Notice");
                _nextGroan = now + GameSounds.Vary(2f, 5f);
            }
        }
        if (now < _nextGroan) return;
        _nextGroan = now + GameSounds.Vary(4f, 9f);
        if (!_mouth.IsPlaying) Say(IdleLines[GameSounds.Vary(0, IdleLines.Length)]);
    }
}
