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

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, "night")]
    [InlineData(4, "night")]
    [InlineData(5, "dawn")]
    [InlineData(8, "dusk")]
    [InlineData(10, "day")]
    public void Each_later_round_over_the_maps_comes_at_another_hour(int level, string? hour) =>
        Assert.Equal(hour, LevelScenes.TimeOfDayOf(level));

    [Theory]
    [InlineData("night", true, 0.9f)]
    [InlineData("DUSK", false, 0f)]
    [InlineData(null, false, 0f)]
    public void An_hour_lights_the_map_its_own_way_and_keeps_the_suns_bearing(string? hour, bool moon, float stars)
    {
        var map = new LastCheckpoint.Game.Levels.Maps.MapLighting { SunYaw = 10f, TimeOfDay = hour };
        var lit = LastCheckpoint.Game.Levels.Maps.TimeOfDay.Lighting(hour, map) ?? map;
        var sky = LastCheckpoint.Game.Levels.Maps.TimeOfDay.SkyFor(lit);
        Assert.Equal((moon, stars), (sky.Moon, sky.Stars));
        // far shapes melt into the sky: its horizon is the haze
        Assert.Equal(LastCheckpoint.Game.Levels.Maps.LevelSceneBuilder.Colour(lit.Fog), sky.Horizon);
        if (hour is not "night") Assert.Equal(10f, lit.SunYaw);
        Assert.True(sky.SunDirection.Y > 0, "the sun or moon is above the horizon");
    }
}
