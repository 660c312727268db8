using ShooterKit.Controls;

namespace ShooterKit.Player;

/// <summary>
/// The player's hit points, death, pause input and map restart: the points a game binds to. Damage and
/// healing raise <see cref="HitPointsChanged"/>; <see cref="SetHitPoints"/> is how a game pushes its own
/// health into the kit and raises nothing but a death.
/// </summary>
public sealed class FirstPersonPlayer : Behaviour
{
    public float MaxHitPoints = 100f;
    public float HitPoints = 100f;

    /// <summary>Takes no damage (for tests, benchmarks and cheats).</summary>
    public bool Invulnerable;

    /// <summary>True while the kit's own menu shows; the pause input is then left to that menu.</summary>
    public bool MenuDisplayed { get; set; }

    public bool IsDead { get; private set; }

    /// <summary>Game time of the last hit taken, for the red flash.</summary>
    public float LastDamageTime { get; private set; } = -100f;

    public float LastDamageAmount { get; private set; }

    /// <summary>The player died (raised once).</summary>
    public event System.Action? Died;

    /// <summary>The pause input was pressed while the kit's menu is not shown.</summary>
    public event System.Action? PauseRequested;

    /// <summary>Damage or healing changed the hit points; the new value is passed.</summary>
    public event Action<float>? HitPointsChanged;

    /// <summary>A restart of the map was asked for; without a listener the active scene is loaded again.</summary>
    public event System.Action? MapRestartRequested;

    /// <summary>The player of the scene, if any.</summary>
    public static FirstPersonPlayer? Find() => FindObjectOfType<FirstPersonPlayer>();

    protected override void Awake() => HitPoints = Math.Clamp(HitPoints, 0f, MaxHitPoints);

    protected override void Update()
    {
        if (KitControls.Current.Pressed(KitControls.Action.Pause) && !MenuDisplayed) Safe(PauseRequested);
    }

    public void ApplyDamage(float amount)
    {
        if (IsDead || Invulnerable || !(amount > 0)) return;
        HitPoints = Math.Max(0f, HitPoints - amount);
        LastDamageTime = Time.Elapsed;
        LastDamageAmount = amount;
        Safe(HitPointsChanged, HitPoints);
        if (HitPoints <= 0) Die();
    }

    public void Heal(float amount)
    {
        if (IsDead || !(amount > 0)) return;
        HitPoints = Math.Min(MaxHitPoints, HitPoints + amount);
        Safe(HitPointsChanged, HitPoints);
    }

    /// <summary>Sets the hit points from outside (clamped to 0 … <see cref="MaxHitPoints"/>); 0 or less kills.</summary>
    public void SetHitPoints(float hitPoints)
    {
        if (IsDead || float.IsNaN(hitPoints)) return;
        HitPoints = Math.Clamp(hitPoints, 0f, MaxHitPoints);
        if (HitPoints <= 0) Die();
    }

    public void Die()
    {
        if (IsDead) return;
        IsDead = true;
        HitPoints = 0;
        Safe(Died);
    }

    /// <summary>Starts the map over.</summary>
    public void RestartMap()
    {
        if (MapRestartRequested is not null)
        {
            Safe(MapRestartRequested);
            return;
        }
        var scene = SceneManager.GetActiveScene();
        if (scene is not null) SceneManager.LoadScene(scene.Name);
    }

    private static void Safe(System.Action? handler)
    {
        try { handler?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static void Safe(Action<float>? handler, float value)
    {
        try { handler?.Invoke(value); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
