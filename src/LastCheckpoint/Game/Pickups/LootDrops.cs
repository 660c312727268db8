using System.Numerics;
using Corvel.Weighting;
using LastCheckpoint.Game.Levels;
using ShooterKit;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Pickups;

/// <summary>
/// Some zombies leave something where they fall: with <see cref="Chance"/> a pickup drawn by its
/// weights at the number of checkpoints passed (ammunition early, more first-aid later, as the map
/// says). A boss always leaves ammunition and a first-aid kit.
/// </summary>
public sealed class LootDrops : Behaviour
{
    public float Chance = 0.25f;

    /// <summary>Clips an ammunition drop is worth.</summary>
    public int AmmoClips = 10;

    public int CoinValue = 5;

    public DistanceWeightedItems<PickupFactory.Kind> Items = new();

    private bool _subscribed;

    /// <summary>The default mix: mostly ammunition, some first-aid that grows later, a few coins.</summary>
    public static DistanceWeightedItems<PickupFactory.Kind> DefaultItems()
    {
        var items = new DistanceWeightedItems<PickupFactory.Kind>();
        items.AddItem(PickupFactory.Kind.Ammo, [new DistanceWeightValue(0, 6)]);
        items.AddItem(PickupFactory.Kind.Health, [new DistanceWeightValue(0, 1), new DistanceWeightValue(3, 3)]);
        items.AddItem(PickupFactory.Kind.Coin, [new DistanceWeightValue(0, 2)]);
        items.PrepareForUse();
        return items;
    }

    protected override void OnEnable()
    {
        KitEvents.Current.ZombieKilled += OnKilled;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (_subscribed && EngineHost.CurrentOrNull is not null) KitEvents.Current.ZombieKilled -= OnKilled;
        _subscribed = false;
    }

    private void OnKilled(Zombie z)
    {
        var at = z.Transform.Position;
        if (z.IsBoss)
        {
            Drop(PickupFactory.Kind.Ammo, at + new Vector3(0.8f, 0, 0));
            Drop(PickupFactory.Kind.Health, at - new Vector3(0.8f, 0, 0));
            return;
        }
        if (Items.ItemCount == 0 || !Items.IsPrepared || Rng.Value >= Chance) return;
        Drop(Items.GetItemForDistance(LevelLogic.instance?.currentWaypoint ?? 0), at);
    }

    private void Drop(PickupFactory.Kind kind, Vector3 at) =>
        PickupFactory.Create(kind, new Vector3(at.X, MathF.Max(0, at.Y), at.Z), CoinValue, AmmoClips);
}
