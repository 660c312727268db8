using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Spawning;

/// <summary>
/// The spawner's hold on a zombie: the zombie stops counting as alive for its spawner the moment it
/// dies, and its body goes back to the pool by itself once it has sunk away.
/// </summary>
public sealed class ZombieUnit : SpawnAI
{
    private Zombie? _zombie;
    private bool _counted;

    protected override void Awake()
    {
        _zombie = GetComponent<Zombie>();
        if (_zombie is not null) _zombie.Died += OnDied;
    }

    protected override void OnDestroy()
    {
        if (_zombie is not null) _zombie.Died -= OnDied;
    }

    public override void SetOwner(Spawner owner)
    {
        base.SetOwner(owner);
        _counted = true;
    }

    private void OnDied(Zombie z) => Release();

    private void Release()
    {
        if (!_counted) return;
        _counted = false;
        mOwner?.RemoveUnit();
    }

    /// <summary>Takes the zombie out at once, dead or alive.</summary>
    public override void Remove()
    {
        Release();
        if (_zombie is not null) _zombie.Remove();
        else InstanceManager.Despawn(GameObject);
    }
}
