/*
 * Checks that sound variation belongs to each engine: a second one draws the same eight values as
 * the first did when new.
 */
using LastCheckpoint.Game.Audio;

namespace LastCheckpoint.Tests.Audio;

[Collection("Engine")]
public sealed class GameSoundsTests
{
    private static float[] Draws(EngineHost host)
    {
        host.MakeCurrent();
        return Enumerable.Range(0, 8).Select(_ => GameSounds.Vary(0f, 1f)).ToArray();
    }

    [Fact]
    public void What_one_engine_has_played_does_not_change_how_the_next_ones_sounds_vary()
    {
        using var first = new EngineHost();
        var heardFirst = Draws(first);
        // Moves the first engine's sequence on, so a shared one would fail the comparison.
        Draws(first);

        using var second = new EngineHost();
        Assert.Equal(heardFirst, Draws(second));
    }
}
