using System.Numerics;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using ShooterKit;
using ShooterKit.Waves;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Levels;

/// <summary>
/// Leads the player through the level's checkpoints in order with a white arrow at the centre of the
/// screen that turns towards the current one, sizes the zombie waves from the level's "TotalZombies"
/// and "MaxZombies", shows the tutorial's second note at the first checkpoint, rewards head-shot kills,
/// and once the last checkpoint is passed lets the wave managers run out so the exit portal opens.
/// </summary>
public sealed class LevelLogic : Behaviour
{
    public const string TutorialTitle = "Tutorial";
    public const string TutorialWellDone = "做得很好! 现在杀死僵尸并到达最后的检查点以完成关卡";

    /// <summary>Coins a head-shot kill gives the player and the level.</summary>
    public const int HeadShotCoins = 30;

    /// <summary>The level logic of the current scene.</summary>
    public static LevelLogic? instance => LiveInstance<LevelLogic>.Current;

    /// <summary>The checkpoints in order, each with a <see cref="WaypointTrigger"/>.</summary>
    public List<Transform> PlayerWaypoints = new();

    /// <summary>Every wave manager of the scene, found at start.</summary>
    public List<WaveManager> W = new();

    public int currentWaypoint;
    public bool ShowWaypointArrow;

    /// <summary>Played each time a checkpoint becomes current.</summary>
    public AudioClip? WaypointCheck;

    /// <summary>The arrow picture: a white arrow pointing up.</summary>
    public Texture2D? texture;

    public float angle;
    public Vector2 size = new(128, 128);
    public Rect rect;
    public Vector2 pivot;

    /// <summary>Set once the last checkpoint has been passed; the wave managers stop repeating then.</summary>
    public bool isLevelWon;

    private bool _subscribed;

    protected override void Awake()
    {
        LiveInstance<LevelLogic>.Set(this);
        var events = KitEvents.Current;
        events.WaveManagerEnabled += OnWaveManagerEnabled;
        events.HeadShotKill += OnHeadShotKill;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && EngineHost.CurrentOrNull is not null)
        {
            var events = KitEvents.Current;
            events.WaveManagerEnabled -= OnWaveManagerEnabled;
            events.HeadShotKill -= OnHeadShotKill;
        }
        _subscribed = false;
        LiveInstance<LevelLogic>.Clear(this);
    }

    protected override void Start()
    {
        currentWaypoint = 0;
        isLevelWon = false;
        // the count is this play's: the stored one is the last play's, kept for its result screen
        if (GameManager.Instance?.Levels?.Selected?.Variables.GetInt("HeadShots") is { } headShots) headShots.Value = 0;
        ActivateCurrentTarget();
        W = FindObjectsOfType<WaveManager>(true);
        foreach (var w in W) w.RepeatWavesWhile = () => !isLevelWon;
        // a list filled from the hierarchy only now gets its first checkpoint switched on
        if (InitialiseWaypoints()) ActivateWaypointObjects();
        InitialiseSpawners();
        size = new Vector2(Screen.Height * 0.125f, Screen.Height * 0.5f);
    }

    /// <summary>Sizes every wave of every wave manager from the selected level's "TotalZombies" and "MaxZombies".</summary>
    public void InitialiseSpawners()
    {
        var level = GameManager.Instance?.Levels?.Selected;
        int total = level?.Variables.GetInt("TotalZombies")?.Value ?? 0;
        int max = level?.Variables.GetInt("MaxZombies")?.Value ?? 0;
        if (level is null) Debug.LogWarning("No level is selected, so the zombie waves have no size.");
        foreach (var w in W)
            foreach (var wave in w.Waves)
                SizeWave(wave, total, max);
    }

    /// <summary>Shares the wave's zombies out over its spawners, dropping the remainder.</summary>
    public static void SizeWave(Wave wave, int totalZombies, int maxZombies)
    {
        int counts = wave.SpawnCounts.Count, alive = wave.MaxAlive.Count;
        for (int k = 0; k < counts; k++) wave.SpawnCounts[k] = totalZombies / counts;
        for (int k = 0; k < alive; k++) wave.MaxAlive[k] = maxZombies / alive;
    }

    /// <summary>Plays the checkpoint sound, turns the arrow on and switches on only the current checkpoint.</summary>
    public void ActivateCurrentTarget()
    {
        if (WaypointCheck is { } clip) GameManager.Instance?.PlayEffect(clip, 1f, 1f);
        ShowWaypointArrow = true;
        ActivateWaypointObjects();
    }

    private void ActivateWaypointObjects()
    {
        for (int i = 0; i < PlayerWaypoints.Count; i++)
            if (PlayerWaypoints[i] is { } t && t) t.GameObject.SetActive(i == currentWaypoint);
    }

    /// <summary>
    /// Fills an empty checkpoint list from the descendants of this object, then points every
    /// checkpoint's trigger at this object. Returns true when it filled the list.
    /// </summary>
    public bool InitialiseWaypoints()
    {
        bool filled = false;
        if (PlayerWaypoints.Count == 0)
        {
            // this object itself is no checkpoint: switching it off would switch off every checkpoint under it
            foreach (var t in GetComponentsInChildren<Transform>(true))
                if (!ReferenceEquals(t, Transform)) PlayerWaypoints.Add(t);
            filled = PlayerWaypoints.Count > 0;
        }
        foreach (var t in PlayerWaypoints)
        {
            if (t is null || !t) continue;
            var trigger = t.GameObject.GetComponent<WaypointTrigger>();
            if (trigger is null) Debug.LogWarning($"Checkpoint '{t.Name}' has no trigger, so it can't be reached.", t);
            else trigger.Target = GameObject;
        }
        return filled;
    }

    /// <summary>The player reached the current checkpoint: the next one becomes current, or the level is won after the last.</summary>
    public void ChangeWayPoint()
    {
        if (currentWaypoint >= PlayerWaypoints.Count) return;
        if (TutorialHandler.instance is { isTutorialDone: false } tutorial && currentWaypoint == 0)
            TutorialHandler.ShowNote(TutorialTitle, TutorialWellDone, tutorial.OnFinishTutorial);
        currentWaypoint++;
        if (currentWaypoint < PlayerWaypoints.Count) ActivateCurrentTarget();
        else
        {
            ShowWaypointArrow = false;
            isLevelWon = true;
        }
    }

    /// <summary>Stops the level's own sound, the spawning of every wave manager and removes all zombies.</summary>
    public void GameWon()
    {
        GetComponent<AudioSource>()?.Stop();
        foreach (var w in W)
            if (w) w.PauseSpawning();
        ZombieRegistry.RemoveAll();
    }

    private void OnWaveManagerEnabled(WaveManager w) => ShowWaypointArrow = false;

    private static void OnHeadShotKill(Zombie z)
    {
        // another player's kill is counted on that player's own device
        if (z.KilledByOtherPlayer || GameManager.Instance is not { } gm) return;
        gm.Player?.AddCoins(HeadShotCoins);
        if (gm.Levels?.Selected is { } level)
        {
            if (level.Variables.GetInt("HeadShots") is { } headShots) headShots.Value = Saturating.Increment(headShots.Value);
            level.AddCoins(HeadShotCoins);
        }
    }

    protected override void OnGUI()
    {
        if (!ShowWaypointArrow || currentWaypoint < 0 || currentWaypoint >= PlayerWaypoints.Count) return;
        if (LevelManager.Instance is { } lm && (lm.IsLevelFinished || lm.IsLevelPaused)) return;
        ShowTargetTextures();
    }

    /// <summary>Draws the arrow at the screen centre, turned towards the current checkpoint.</summary>
    public void ShowTargetTextures()
    {
        if (Camera.Main is not { } cam || currentWaypoint < 0 || currentWaypoint >= PlayerWaypoints.Count) return;
        var target = PlayerWaypoints[currentWaypoint];
        if (target is null || !target) return;
        if (!ArrowPlacement.Compute(cam, target.Position, Screen.Width, Screen.Height, size, out rect, out pivot, out angle)) return;
        if (texture is null) return;
        var saved = GUI.Matrix;
        // beneath dialogs and notes, so it never covers their buttons
        GUI.DrawBeneathOverlays = true;
        GUI.RotateAroundPivot(angle, pivot);
        GUI.DrawTexture(rect, texture);
        GUI.Matrix = saved;
        GUI.DrawBeneathOverlays = false;
    }
}
