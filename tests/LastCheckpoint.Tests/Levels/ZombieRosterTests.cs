/*
 * Reads the zombie kind files that lie beside the test build and compares their numbers with each
 * other and with the player's walking speed. Names lists the files and Kind parses one by name, so
 * the tests always judge the data as the game's own parser sees it.
 */
using ShooterKit.Player;
using ShooterKit.Zombies;

namespace LastCheckpoint.Tests.Levels;

/// <summary>The zombie kinds in the game's resources play as the levels need them to.</summary>
public sealed class ZombieRosterTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "resources", ZombieKinds.Folder);

    private static ZombieKind Kind(string name)
    {
        // The parser answers null with a reason for an unusable file, and the assertion puts that
        // reason next to the file's name.
        var kind = ZombieKind.Parse(File.ReadAllText(Path.Combine(Folder, name + ".json")), out var problem);
        Assert.True(kind is not null, $"{name}: {problem}");
        return kind!;
    }

    private static IEnumerable<string> Names() => Directory.GetFiles(Folder, "*.json").Select(f => Path.GetFileNameWithoutExtension(f));

    /// <summary>
    /// Each file becomes a case of its own, so a new kind is checked without a change here.
    /// </summary>
    public static TheoryData<string> Files() => new(Names());

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_kind_file_can_be_used_and_is_named_as_its_file(string name) => Assert.Equal(name, Kind(name).Name);

    [Fact]
    public void Even_the_slowest_runner_outpaces_a_walking_player()
    {
        var runner = Kind("Runner");
        // The lower end of the spread is what counts: a speed of 5 with a variation of 0.2, for
        // instance, gives 5 * 0.8 = 4.
        Assert.True(runner.Speed * (1 - runner.SpeedVariation) > new FirstPersonController().WalkSpeed);
    }

    [Fact]
    public void A_brute_is_slower_and_tougher_than_a_walker_and_knocks_the_player_back()
    {
        var (brute, walker) = (Kind("Brute"), Kind("Walker"));
        Assert.True(brute.Speed < walker.Speed);
        Assert.True(brute.HitPoints >= 3 * walker.HitPoints);
        Assert.True(brute.Attack.Knockback > 0);
        Assert.Equal(0, walker.Attack.Knockback);
    }

    [Fact]
    public void Each_world_has_a_boss_of_its_own_that_outlasts_a_brute()
    {
        var bosses = Names().Select(Kind).Where(k => k.Boss).ToList();
        Assert.True(bosses.Count >= 2);
        // Together with the brute's threefold hit points, this puts a boss above six times a
        // walker's.
        Assert.All(bosses, b => Assert.True(b.HitPoints > 2 * Kind("Brute").HitPoints && b.Look.Scale > Kind("Brute").Look.Scale));
    }
}
