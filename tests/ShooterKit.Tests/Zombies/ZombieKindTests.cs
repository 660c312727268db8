/*
 * Checks the path from a zombie kind written as JSON to a living zombie. ZombieKind.Parse returns
 * either a kind or null with a problem text, ZombieBuilder turns a kind into a template, and
 * instances of that template carry its numbers. The last test leaves JSON aside and sends one
 * zombie through an ObjectPool twice, to show that nothing of its first life carries over.
 */
using System.Numerics;
using ShooterKit.Player;
using ShooterKit.Zombies;

namespace ShooterKit.Tests.Zombies;

[Collection("Engine")]
public sealed class ZombieKindTests
{
    /// <summary>
    /// A complete kind that parses without a problem. Tests that need other numbers change the
    /// parsed object, not this text.
    /// </summary>
    private const string Good = """{ "Name": "X", "HitPoints": 50, "Speed": 2, "Attack": { "Range": 1.5, "Damage": 5, "Interval": 1 }, "DamageZones": { "Head": 3, "Body": 1, "Limb": 0.5 }, "Look": { "Scale": 1, "Bulk": 1 } }""";

    /// <summary>
    /// Most rows leave out the other fields, so the message has to name the one that is wrong. The
    /// text null is valid JSON but holds no kind, and a name of only spaces is refused like a
    /// missing one.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("null", "empty")]
    [InlineData("""{ "Name": "X", "HitPoints": 0 }""", "HitPoints")]
    [InlineData("""{ "Name": "X", "Speed": -1 }""", "Speed")]
    [InlineData("""{ "Name": "X", "SpeedVariation": 1 }""", "SpeedVariation")]
    [InlineData("""{ "Name": "X", "Attack": { "Range": 1, "Interval": 0 } }""", "Attack")]
    [InlineData("""{ "Name": "X", "Attack": { "Range": 1, "Interval": 1, "Knockback": -2 } }""", "Attack")]
    [InlineData("""{ "Name": "X", "DamageZones": { "Head": 0 } }""", "DamageZones")]
    [InlineData("""{ "Name": "X", "Look": { "Scale": 0 } }""", "Look")]
    [InlineData("""{ "Name": " " }""", "Name")]
    public void A_broken_kind_is_refused_with_what_is_wrong(string json, string mentioned)
    {
        Assert.Null(ZombieKind.Parse(json, out var problem));
        Assert.Contains(mentioned, problem);
    }

    [Fact]
    public void A_kind_gives_its_zombies_their_numbers_and_zones()
    {
        using var s = new KitScene();
        var kind = ZombieKind.Parse(Good, out var problem)!;
        Assert.Null(problem);
        var z = EngineObject.Instantiate(ZombieBuilder.CreateTemplate(kind), Vector3.Zero, Quaternion.Identity).GetComponent<Zombie>()!;
        s.Frames(1);
        Assert.Equal(("X", 50f, 2f, 5f), (z.Kind, z.HitPoints, z.WalkSpeed, z.AttackDamage));
        // Single throws unless all zones of a type share one multiplier, so this also checks that
        // no part was left out.
        var zones = z.GetComponentsInChildren<DamageZone>().GroupBy(d => d.Zone).ToDictionary(g => g.Key, g => g.Select(d => d.DamageMultiplier).Distinct().Single());
        Assert.Equal(3f, zones[DamageZone.ZoneType.Head]);
        Assert.Equal(0.5f, zones[DamageZone.ZoneType.Limb]);
        // a head hit of 20 takes 60 of its 50 hit points: a head-shot kill
        var head = z.GetComponentsInChildren<DamageZone>().First(d => d.IsHead);
        Assert.Equal(Zombie.HitResult.HeadShotKill, head.ApplyHit(20, Vector3.Zero, -Vector3.UnitZ));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    public void A_hit_with_knockback_shoves_the_player_away_from_the_zombie(float knockback)
    {
        using var s = new KitScene();
        var player = KitScene.Player(new Vector3(0, 0, 0));
        var kind = ZombieKind.Parse(Good, out _)!;
        // With no speed the zombie stays 1.6 away, inside its range of 2.5, so only knockback can
        // move the player. The zombie stands on the negative z side, which makes positive z the
        // way out.
        kind.Speed = 0;
        kind.Attack.Knockback = knockback;
        kind.Attack.Range = 2.5f;
        EngineObject.Instantiate(ZombieBuilder.CreateTemplate(kind), new Vector3(0, 0, -1.6f), Quaternion.Identity);
        s.Frames(40);
        // Shows that the hit landed, without which the case of no knockback would pass for a
        // zombie that never attacked.
        Assert.True(player.HitPoints < player.MaxHitPoints);
        float z = player.Transform.Position.Z;
        if (knockback > 0) Assert.True(z > 0.8f, $"pushed only to z {z}");
        else Assert.InRange(z, -0.05f, 0.05f);
    }

    [Fact]
    public void A_zombie_handed_out_again_by_its_pool_starts_a_new_life()
    {
        using var s = new KitScene();
        var template = ZombieBuilder.CreateTemplate("Zombie", 80f);
        // A short corpse time lets the body go back to the pool within the 150 frames run below.
        template.GetComponent<Zombie>()!.CorpseSeconds = 0.1f;
        var pool = ObjectPool.GetOrCreate("Test");
        pool.Preload(template, 1);
        var z = pool.Spawn(template, new Vector3(3, 0, 0), Quaternion.Identity)!.GetComponent<Zombie>()!;
        s.Frames(2);
        z.TakeHit(500, null, Vector3.Zero, -Vector3.UnitZ);
        Assert.True(z.IsDead);
        s.Frames(150);
        Assert.Equal(1, pool.FreeCount(template));
        Assert.Equal(0, ZombieRegistry.Current.Count);

        // The pool was preloaded with one zombie, so this spawn must hand out the one that died.
        var again = pool.Spawn(template, new Vector3(-3, 0, 0), Quaternion.Identity)!.GetComponent<Zombie>()!;
        s.Frames(2);
        Assert.Same(z, again);
        Assert.False(again.IsDead);
        Assert.Equal(80f, again.HitPoints);
        Assert.All(again.GetComponentsInChildren<Collider>(), c => Assert.True(c.Enabled));
        Assert.Equal(1, ZombieRegistry.Current.AliveCount);
        // The death tipped the model over, so its rotation has to be reset along with hit points,
        // colliders and registration.
        Assert.Equal(Quaternion.Identity, again.Model!.LocalRotation);
        // standing where it was sent, its head at head height, not where the corpse lay
        var head = again.GetComponentsInChildren<DamageZone>().Single(d => d.Name == "Head").Transform.Position;
        Assert.InRange(head.Y, 1.4f, 2.1f);
        Assert.InRange(head.X, -3.5f, -2.5f);
    }
}
