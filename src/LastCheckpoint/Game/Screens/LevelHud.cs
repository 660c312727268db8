using System.Globalization;
using System.Numerics;
using Corvel.GameStructure;
using LastCheckpoint.Game.Levels;
using ShooterKit.Hud;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Screens;

/// <summary>
/// The level's own read-outs next to the kit's: the level's coins, its stars, the checkpoint count and
/// the head-shots, the objective line over the top of the screen, the exit marker once the portal is
/// open, and short lines of text when something is picked up.
/// </summary>
public sealed class LevelHud : Behaviour
{

    public Text? CoinsText;
    public Text? CheckpointText;
    public Text? HeadShotsText;
    public List<Image> StarImages = new();
    public RectTransform? ToastArea;

    /// <summary>The marker over the exit portal; shown once the portal is open.</summary>
    public ScreenIndicator? ExitMarker;

    /// <summary>The marker over the nearest zombie still standing, once the last checkpoint is passed and until the portal opens.</summary>
    public ScreenIndicator? HuntMarker;

    /// <summary>Seconds between two looks for the nearest zombie.</summary>
    public float HuntRefresh = 0.25f;

    private float _huntClock;

    public KitHud? KitHud;

    private readonly List<(Text Text, float Age)> _toasts = new();
    private int _coins = int.MinValue, _stars = -1, _headShots = -1;
    private string _objective = "";
    private int _objectiveState = -1;
    private string? _objectiveLanguage;

    /// <summary>The HUD of the running scene.</summary>
    public static LevelHud? Instance => LiveInstance<LevelHud>.Current;

    protected override void Awake() => LiveInstance<LevelHud>.Set(this);

    protected override void OnDestroy()
    {
        LiveInstance<LevelHud>.Clear(this);
    }

    protected override void Start()
    {
        if (KitHud is not null) KitHud.Status = () => _objective;
    }

    /// <summary>The checkpoint reached, counted from 1 (for the checkpoint line).</summary>
    public static int CheckpointReached() => LevelLogic.instance is { } logic ? Math.Min(logic.currentWaypoint + 1, logic.PlayerWaypoints.Count) : 0;

    /// <summary>How many checkpoints the level has.</summary>
    public static int CheckpointCount() => LevelLogic.instance?.PlayerWaypoints.Count ?? 0;

    /// <summary>Shows a short line that rises and fades: <paramref name="key"/> in the current language, with <paramref name="value"/> as its {0}.</summary>
    public void Toast(string key, Color colour, int value = 0)
    {
        if (ToastArea is null) return;
        var t = Ui.Kit.GameUi.Shade(Ui.Kit.GameUi.Label(ToastArea, "Toast", key, () => value, null, 28, colour, bold: true));
        t.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(600, 40), Vector2.Zero);
        _toasts.Add((t, 0f));
    }

    protected override void Update()
    {
        var level = GameManager.Instance?.Levels?.Selected;
        var logic = LevelLogic.instance;
        if (level is not null)
        {
            if (level.Coins != _coins && CoinsText is not null)
            {
                _coins = level.Coins;
                CoinsText.Value = _coins.ToString(CultureInfo.InvariantCulture);
            }
            if (level.StarsWon != _stars)
            {
                _stars = level.StarsWon;
                for (int i = 0; i < StarImages.Count; i++)
                    StarImages[i].Sprite = Sprite.FromTexture(level.IsStarWon(i + 1) ? ScreenArt.Star : ScreenArt.StarEmpty);
            }
            int heads = level.Variables.GetInt("HeadShots")?.Value ?? 0;
            if (heads != _headShots && HeadShotsText is not null)
            {
                _headShots = heads;
                HeadShotsText.Value = heads.ToString(CultureInfo.InvariantCulture);
            }
        }
        UpdateObjective(logic);
        UpdateToasts();
    }

    private void UpdateObjective(LevelLogic? logic)
    {
        bool portalOpen = ExitMarker?.currentTarget is { } portal && portal && portal.GameObject.ActiveInHierarchy;
        int state = logic is null ? 0 : portalOpen ? 3 : logic.isLevelWon ? 2 : 1;
        if (ExitMarker is not null && ExitMarker.GameObject.ActiveSelf != portalOpen) ExitMarker.GameObject.SetActive(portalOpen);
        UpdateHunt(state == 2);
        // a change of language writes the line again
        if (Corvel.Localisation.LocaliseText.Language != _objectiveLanguage)
        {
            _objectiveLanguage = Corvel.Localisation.LocaliseText.Language;
            _objectiveState = -1;
        }
        if (state == 2)
        {
            // counting down the last zombies changes the line, so it is made only when the count moves
            int alive = ZombieRegistry.Current.AliveCount;
            if (alive != _objectiveState - 100)
            {
                _objectiveState = 100 + alive;
                _objective = string.Format(CultureInfo.InvariantCulture, Say("Hud.FinishZombies"), alive);
            }
            return;
        }
        if (state == _objectiveState) return;
        _objectiveState = state;
        _objective = state switch
        {
            1 => Say("Hud.FollowArrow"),
            3 => Say("Hud.PortalOpen"),
            _ => "",
        };
    }

    private void UpdateHunt(bool hunting)
    {
        if (HuntMarker is null) return;
        if (!hunting)
        {
            if (HuntMarker.GameObject.ActiveSelf) HuntMarker.GameObject.SetActive(false);
            HuntMarker.currentTarget = null;
            return;
        }
        _huntClock -= Time.UnscaledDeltaTime;
        var current = HuntMarker.currentTarget;
        bool stale = current is null || !current || current.GameObject.GetComponent<Zombie>() is not { IsDead: false } z || !z.GameObject.ActiveInHierarchy;
        if (_huntClock <= 0 || stale)
        {
            _huntClock = HuntRefresh;
            HuntMarker.currentTarget = NearestZombie(ShooterKit.Player.FirstPersonPlayer.Find()?.Transform.Position ?? Vector3.Zero)?.Transform;
        }
        bool show = HuntMarker.currentTarget is not null;
        if (HuntMarker.GameObject.ActiveSelf != show) HuntMarker.GameObject.SetActive(show);
    }

    /// <summary>The zombie still standing nearest to a point, or null when none is.</summary>
    public static Zombie? NearestZombie(Vector3 from)
    {
        Zombie? best = null;
        float bestD = float.PositiveInfinity;
        foreach (var z in ZombieRegistry.Current.Zombies)
        {
            if (z.IsDead) continue;
            float d = Vector3.DistanceSquared(z.Transform.Position, from);
            if (d < bestD)
            {
                bestD = d;
                best = z;
            }
        }
        return best;
    }

    private void UpdateToasts()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = _toasts.Count - 1; i >= 0; i--)
        {
            var (text, age) = _toasts[i];
            age += dt;
            if (age > 1.6f || !text)
            {
                if (text) Destroy(text.GameObject);
                _toasts.RemoveAt(i);
                continue;
            }
            _toasts[i] = (text, age);
            var rt = text.RectTransform!;
            rt.AnchoredPosition = new Vector2(0, -40f * age - 44f * (_toasts.Count - 1 - i));
            text.Color = text.Color with { A = age < 1f ? 1f : 1f - (age - 1f) / 0.6f };
        }
    }

    private static string Say(string text) => Corvel.Localisation.LocaliseText.Get(text) ?? text;
}
