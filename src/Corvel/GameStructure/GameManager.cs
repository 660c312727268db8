using System.Collections;
using System.Numerics;
using Corvel.Debugging;
using Corvel.Localisation;
using Corvel.Messaging;
using Corvel.Messaging.Messages;
using Corvel.Preferences;

namespace Corvel.GameStructure;

/// <summary>
/// The one object that lives for the whole run. Placed in the first scene, it registers, survives
/// every scene change and sets the game up: preferences, run counters, audio volumes, display
/// measurements, allowed languages and the item collections. It owns the messenger and drives it
/// once per frame.
/// </summary>
public sealed partial class GameManager : SingletonPersistant<GameManager>
{
    /// <summary>Shown in the rating prompt texts.</summary>
    public string GameName = "";
    public string PlayWebUrl = "";
    public string PlayMarketUrl = "";
    public string iOSWebUrl = "";

    /// <summary>Optional variant prefix for resource paths and scene names.</summary>
    public string IdentifierBase = "";
    public MyDebug.DebugLevelType DebugLevel = MyDebug.DebugLevelType.Warning;
    public bool SecurePreferences;
    public string PreferencesPassPhrase = "";
    public bool AutoConvertUnsecurePrefs;
    public float ReferencePhysicalScreenHeightInInches = 4f;

    /// <summary>Seconds between display-change checks; 0 turns the check off.</summary>
    public float DisplayChangeCheckDelay = 0.5f;
    public List<string> SupportedLanguages = new();

    private readonly Messenger _messenger = new();
    private float _backGroundAudioVolume = 1f;
    private float _effectAudioVolume = 1f;
    private Vector2 _lastResolution;
    private DeviceOrientation _lastOrientation;

    public bool IsInitialised { get; private set; }

    /// <summary>The active game manager's hub, or null when none is active.</summary>
    public static Messenger? Messenger => IsActive ? Instance!._messenger : null;

    public int TimesGamePlayed { get; set; }
    public int TimesLevelsPlayed { get; set; }
    public int TimesPlayedForRatingPrompt { get; set; }

    public AudioSource? BackGroundAudioSource { get; set; }
    public List<AudioSource> EffectAudioSources { get; set; } = new();

    public Vector3 WorldBottomLeftPosition { get; private set; }
    public Vector3 WorldTopRightPosition { get; private set; }
    public Vector3 WorldBottomLeftPositionXYPlane { get; private set; }
    public Vector3 WorldTopRightPositionXYPlane { get; private set; }
    public Vector3 WorldSize { get; private set; }
    public float AspectRatioMultiplier { get; private set; }
    public float PhysicalScreenHeightMultiplier { get; private set; }

    public Action<Vector2>? OnResolutionChange { get; set; }
    public Action<DeviceOrientation>? OnOrientationChange { get; set; }

    public float BackGroundAudioVolume
    {
        get => _backGroundAudioVolume;
        set
        {
            float old = _backGroundAudioVolume;
            _backGroundAudioVolume = value;
            if (BackGroundAudioSource) BackGroundAudioSource!.Volume = value;
            // sounds placed in the scenes follow the settings through their group
            EngineHost.CurrentOrNull?.Mixer.SetGroupVolume(AudioSource.GroupType.Music, value);
            if (IsInitialised && !Mathf.Approximately(old, value))
                _messenger.QueueMessage(new BackgroundVolumeChangedMessage(old, value));
        }
    }

    public float EffectAudioVolume
    {
        get => _effectAudioVolume;
        set
        {
            float old = _effectAudioVolume;
            _effectAudioVolume = value;
            foreach (var s in EffectAudioSources)
                if (s) s.Volume = value;
            EngineHost.CurrentOrNull?.Mixer.SetGroupVolume(AudioSource.GroupType.Effects, value);
            if (IsInitialised && !Mathf.Approximately(old, value))
                _messenger.QueueMessage(new EffectVolumeChangedMessage(old, value));
        }
    }

    protected override void GameSetup()
    {
        base.GameSetup();
        MyDebug.DebugLevel = DebugLevel;

        PreferencesFactory.UseSecurePrefs = SecurePreferences;
        if (SecurePreferences)
        {
            if (string.IsNullOrEmpty(PreferencesPassPhrase))
                MyDebug.LogWarning("You have not set a custom pass phrase in GameManager | Player Preferences. Please correct for improved security.");
            else
                PreferencesFactory.PassPhrase = PreferencesPassPhrase;
            PreferencesFactory.AutoConvertUnsecurePrefs = AutoConvertUnsecurePrefs;
        }

        TimesGamePlayed = Saturating.Increment(PreferencesFactory.GetInt("TimesGamePlayed", 0));
        TimesLevelsPlayed = PreferencesFactory.GetInt("TimesLevelsPlayed", 0);
        TimesPlayedForRatingPrompt = PreferencesFactory.GetInt("TimesPlayedForRatingPrompt", 0) + 1;

        BackGroundAudioVolume = 1f;
        EffectAudioVolume = 1f;
        var sources = GameObject.GetComponents<AudioSource>();
        if (sources.Length > 0)
        {
            BackGroundAudioSource = sources[0];
            BackGroundAudioVolume = sources[0].Volume;
        }
        if (sources.Length > 1)
        {
            EffectAudioSources = sources.Skip(1).ToList();
            EffectAudioVolume = EffectAudioSources[0].Volume;
        }
        BackGroundAudioVolume = PreferencesFactory.GetFloat("BackGroundAudioVolume", BackGroundAudioVolume);
        EffectAudioVolume = PreferencesFactory.GetFloat("EffectAudioVolume", EffectAudioVolume);

        SetDisplayProperties();
        LocaliseText.AllowedLanguages = SupportedLanguages;

        SetupGameItems();

        if (!Mathf.Approximately(DisplayChangeCheckDelay, 0f)) StartCoroutine(CheckForDisplayChanges());
        IsInitialised = true;
    }

    /// <summary>Creates and loads the item collections (players, worlds, levels, characters).</summary>
    partial void SetupGameItems();

    public override void SaveState()
    {
        PreferencesFactory.SetInt("TimesPlayedForRatingPrompt", TimesPlayedForRatingPrompt);
        PreferencesFactory.SetInt("TimesGamePlayed", TimesGamePlayed);
        PreferencesFactory.SetInt("TimesLevelsPlayed", TimesLevelsPlayed);
        PreferencesFactory.SetFloat("BackGroundAudioVolume", BackGroundAudioVolume);
        PreferencesFactory.SetFloat("EffectAudioVolume", EffectAudioVolume);
        PreferencesFactory.Save();
    }

    protected override void Update()
    {
        if (_messenger.HasEntry<UpdateMessage>()) _messenger.QueueMessage(new UpdateMessage());
        _messenger.ProcessQueue();
    }

    /// <summary>Recomputes the world positions of the screen corners and the screen multipliers.</summary>
    public void SetDisplayProperties()
    {
        var cam = Camera.Main;
        float w = Screen.Width, h = Screen.Height;
        if (cam)
        {
            // Screen points are measured from the top left, so the bottom left corner is (0, h).
            WorldBottomLeftPosition = cam!.ScreenToWorldPoint(new Vector3(0, h, 0));
            WorldTopRightPosition = cam.ScreenToWorldPoint(new Vector3(w, 0, 0));
            // Distance along the view to the plane z = 0, so those corners lie on it for a camera looking along z.
            float fz = cam.Transform.Forward.Z;
            float d = MathF.Abs(fz) > 1e-4f ? -cam.Transform.Position.Z / fz : -cam.Transform.Position.Z;
            WorldBottomLeftPositionXYPlane = cam.ScreenToWorldPoint(new Vector3(0, h, d));
            WorldTopRightPositionXYPlane = cam.ScreenToWorldPoint(new Vector3(w, 0, d));
            WorldSize = WorldTopRightPosition - WorldBottomLeftPosition;
            AspectRatioMultiplier = cam.Aspect * 0.75f;
        }
        else
        {
            AspectRatioMultiplier = (h > 0 ? w / h : 1f) * 0.75f;
        }
        PhysicalScreenHeightMultiplier = ReferencePhysicalScreenHeightInInches / DisplayMetrics.GetPhysicalHeight();
    }

    private IEnumerator CheckForDisplayChanges()
    {
        _lastResolution = new Vector2(Screen.Width, Screen.Height);
        _lastOrientation = Screen.Orientation;
        WaitForSeconds? wait = null;
        while (true)
        {
            if (!Mathf.Approximately(_lastResolution.X, Screen.Width) || !Mathf.Approximately(_lastResolution.Y, Screen.Height))
            {
                var old = _lastResolution;
                _lastResolution = new Vector2(Screen.Width, Screen.Height);
                SetDisplayProperties();
                SafeQueueMessage(new ResolutionChangedMessage(old, _lastResolution));
                OnResolutionChange?.Invoke(_lastResolution);
            }
            var orientation = Screen.Orientation;
            if (orientation is not (DeviceOrientation.Unknown or DeviceOrientation.FaceUp or DeviceOrientation.FaceDown) && orientation != _lastOrientation)
            {
                var old = _lastOrientation;
                _lastOrientation = orientation;
                SetDisplayProperties();
                SafeQueueMessage(new DeviceOrientationChangedMessage(old, orientation));
                OnOrientationChange?.Invoke(orientation);
            }
            // one wait reused while the delay stays the same, so the check costs no garbage
            if (wait is null || wait.Seconds != DisplayChangeCheckDelay) wait = new WaitForSeconds(DisplayChangeCheckDelay);
            yield return wait;
        }
    }

    /// <summary>Plays a sound effect at a random pitch on an idle effect source, adding a source when all are busy.</summary>
    public void PlayEffect(AudioClip clip, float pitchLow = 1f, float pitchHigh = 1f)
    {
        // a fixed pitch draws nothing: a click in a menu must not move the game's random numbers on
        float pitch = pitchLow == pitchHigh ? pitchLow : Rng.Range(pitchLow, pitchHigh);
        foreach (var s in EffectAudioSources)
        {
            if (!s || s.IsPlaying) continue;
            s.Clip = clip;
            s.Pitch = pitch;
            s.Play();
            return;
        }
        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = EffectAudioVolume;
        source.Pitch = pitch;
        source.Clip = clip;
        source.Play();
        EffectAudioSources.Add(source);
    }

    /// <summary>The active instance's identifier base when it is not empty; otherwise null.</summary>
    public static string? GetIdentifierBase() => IsActive && !string.IsNullOrEmpty(Instance!.IdentifierBase) ? Instance.IdentifierBase : null;

    /// <summary>Loads an asset, trying the identifier base first and then, with fallback, the plain and the "Default/" path.</summary>
    public static T? LoadResource<T>(string name, bool fallback = true) where T : class
    {
        T? found = null;
        if (GetIdentifierBase() is { } b) found = Resources.Load<T>(b + "/" + name);
        if (found is null && fallback) found = Resources.Load<T>(name);
        if (found is null && fallback) found = Resources.Load<T>("Default/" + name);
        return found;
    }

    public static string GetIdentifierScene(string sceneName) => GetIdentifierBase() is { } b ? b + "-" + sceneName : sceneName;

    /// <summary>Changes scene; a scene whose name contains "Level" goes through the loading scene.</summary>
    public static void LoadSceneWithTransitions(string sceneName)
    {
        var n = GetIdentifierScene(sceneName);
        if (n.Contains("Level", StringComparison.Ordinal)) SceneController.LoadLevel(n, 0f);
        else SceneManager.LoadScene(n);
    }

    public static bool SafeAddListener(Type messageType, MessageListenerDelegate handler)
    {
        if (Messenger is not { } m) return false;
        m.AddListener(messageType, handler);
        return true;
    }

    public static bool SafeAddListener<T>(MessageListenerDelegate handler) where T : BaseMessage => SafeAddListener(typeof(T), handler);

    public static bool SafeRemoveListener(Type messageType, MessageListenerDelegate handler)
    {
        if (Messenger is not { } m) return false;
        m.RemoveListener(messageType, handler);
        return true;
    }

    public static bool SafeRemoveListener<T>(MessageListenerDelegate handler) where T : BaseMessage => SafeRemoveListener(typeof(T), handler);

    public static bool SafeQueueMessage(BaseMessage message) => Messenger is { } m && m.QueueMessage(message);

    public static bool SafeTriggerMessage(BaseMessage message) => Messenger is { } m && m.TriggerMessage(message);
}
