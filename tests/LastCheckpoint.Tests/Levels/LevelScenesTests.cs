using LastCheckpoint.Game.Levels;

namespace LastCheckpoint.Tests.Levels;

public sealed class LevelScenesTests
{
    [Theory]
    [InlineData(1, "Level1", true)]
    [InlineData(2, "Level2", true)]
    [InlineData(3, "Level1", false)]
    [InlineData(4, "Level2", false)]
    [InlineData(10, "Level2", false)]
    public void Every_level_is_played_on_a_map_and_only_the_first_two_have_their_own(int level, string map, bool own)
    {
        Assert.Equal(map, LevelScenes.MapOf(level));
        Assert.Equal(own, LevelScenes.HasOwnMap(level));
    }

    [Fact]
    public void Every_level_of_the_worlds_opens_a_scene()
    {
        using var host = new EngineHost(new EngineOptions());
        LevelScenes.Register(host);
        for (int n = 1; n <= LevelScenes.LevelCount; n++)
            Assert.True(host.Scenes.Exists("Level" + n), $"Level{n} has no scene");
    }
}
