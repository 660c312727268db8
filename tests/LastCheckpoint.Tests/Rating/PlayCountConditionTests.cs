/*
 * Tests the components that show or hide objects by how often the game or its levels were played.
 * The play counts live on the game manager, which the constructor puts into a started scene; each
 * test sets them there and then evaluates a condition. Most checks go through Met, which asks the
 * condition directly and runs no frames.
 */
using Corvel.GameStructure;
using Corvel.UI;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Rating;
using LastCheckpoint.Tests.Platform;

namespace LastCheckpoint.Tests.Rating;

public sealed class PlayCountConditionTests : IDisposable
{
    private readonly ServicesEngine _e = new();
    private GameManager _gm = null!;

    public PlayCountConditionTests() =>
        _e.Scene("First", _ => _gm = new GameObject("GameManager").AddComponent<GameManager>()).Start();

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// Creates a new condition for each call, so no setting carries over from an earlier one. The
    /// configure step must come before the check, which reads the settings at that moment.
    /// </summary>
    private static bool Met<T>(Action<T> configure) where T : EnableDisableGameObject, new()
    {
        var c = new GameObject("Condition").AddComponent<T>();
        configure(c);
        return c.IsConditionMet();
    }

    /// <summary>
    /// With modulus 2, a count of 4 leaves no remainder and holds, while 3 leaves 1 and does not.
    /// Modulus 0 holds for count 0 but not for 5, with no division by zero, and -1 holds even for
    /// 7. A count of 0 is a multiple of 3, so that holds as well.
    /// </summary>
    [Theory]
    [InlineData(2, 4, true)]
    [InlineData(2, 3, false)]
    [InlineData(0, 0, true)]
    [InlineData(0, 5, false)]
    [InlineData(-1, 7, true)]
    [InlineData(3, 0, true)]
    public void The_modulus_conditions_hold_on_multiples_with_0_and_minus_1_as_special_cases(int modulus, int count, bool met)
    {
        _gm.TimesGamePlayed = count;
        _gm.TimesLevelsPlayed = count;
        Assert.Equal(met, Met<EnableBasedUponModulusOfGamesPlayed>(c => c.Modulus = modulus));
        Assert.Equal(met, Met<EnableBasedUponModulusOfLevelsPlayed>(c => c.Modulus = modulus));
    }

    /// <summary>
    /// The limit itself counts: with 3 needed, 2 fails while 3 and 9 hold.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 9, true)]
    public void The_number_conditions_hold_from_the_given_count_on(int needed, int count, bool met)
    {
        _gm.TimesGamePlayed = count;
        _gm.TimesLevelsPlayed = count;
        Assert.Equal(met, Met<EnableBasedUponNumberOfGamesPlayed>(c => c.NumberOfLevels = needed));
        Assert.Equal(met, Met<EnableBasedUponNumberOfLevelsPlayed>(c => c.NumberOfLevels = needed));
    }

    [Fact]
    public void Modulus_two_shows_its_object_on_even_game_counts_only()
    {
        var shown = new GameObject("RateButton");
        var c = new GameObject("Condition").AddComponent<EnableBasedUponModulusOfGamesPlayed>();
        c.Modulus = 2;
        c.ConditionMetGameObject = shown;
        foreach (var (count, even) in new[] { (1, false), (2, true), (3, false), (4, true) })
        {
            _gm.TimesGamePlayed = count;
            // Applies the condition again at once. The sequence goes on and off twice, so the
            // object has to be hidden again as well as shown.
            c.RunMethod();
            Assert.Equal(even, shown.ActiveSelf);
        }
    }

    [Fact]
    public void The_social_network_conditions_never_hold()
    {
        Assert.False(Met<EnableIfFacebookSDK>(_ => { }));
        Assert.False(Met<EnableIfPermissionsGranted>(_ => { }));
        Assert.False(Met<EnableIfUserDataLoaded>(_ => { }));
    }
}
