/*
 * Checks that the shipped levels and worlds fit together and that the rules for counting and
 * sharing them hold for small made-up content. The first two tests read the real resources folder
 * through an EngineHost, while the counting test registers text assets in a host without that
 * folder. The last test covers the lighting chosen for an hour of the day and the sky derived from
 * it.
 */
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Levels;

namespace LastCheckpoint.Tests.Levels;

public sealed class LevelScenesTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");

    [Fact]
    public void Every_level_of_the_worlds_opens_a_scene_of_its_own_map()
    {
        using var host = new EngineHost(new EngineOptions { ResourcesFolder = Resources });
        LevelScenes.Register(host);
        int levels = GameContent.Levels(host.Resources);
        Assert.True(levels >= 10);
        for (int n = 1; n <= levels; n++)
        {
            Assert.True(host.Scenes.Exists("Level" + n), $"Level{n} has no scene");
            Assert.True(LevelScenes.HasOwnMap(n), $"Level{n} has no map of its own");
        }
        // One past the last level must have no map, so a map cannot lie unused beyond the counted
        // levels.
        Assert.False(LevelScenes.HasOwnMap(levels + 1));
    }

    [Fact]
    public void The_worlds_share_the_levels_out_as_their_files_say()
    {
        using var host = new EngineHost(new EngineOptions { ResourcesFolder = Resources });
        var ranges = GameContent.WorldLevels(host.Resources);
        Assert.Equal(GameContent.Worlds(host.Resources), ranges.Count);
        Assert.Equal(1, ranges[0].First);
        Assert.Equal(GameContent.Levels(host.Resources), ranges[^1].Last);
        // Together with the checks on both ends, this leaves no gap or overlap: a world ending at
        // 5 must be followed by one starting at 6.
        for (int i = 1; i < ranges.Count; i++) Assert.Equal(ranges[i - 1].Last + 1, ranges[i].First);
    }

    /// <summary>
    /// Files 1 to 5 plus 7 count as 5 levels, since 6 is missing. Two worlds share 5 as 1-2 and
    /// 3-5, the last taking the remainder. A range of 1 to 4 in the first world's file pushes the
    /// second to 5-10, and unreadable JSON falls back to even shares.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 2, null, 10, "1-5 6-10")]
    [InlineData(5, 7, 2, null, 5, "1-2 3-5")]
    [InlineData(10, 0, 2, """{ "Levels": [1, 4] }""", 10, "1-4 5-10")]
    [InlineData(10, 0, 2, """{ "Levels": "broken" """, 10, "1-5 6-10")]
    [InlineData(0, 0, 0, null, 0, "")]
    public void Content_is_counted_from_numbered_files_up_to_the_first_gap(int levelFiles, int extraFile, int worlds, string? firstWorld, int levels, string shares)
    {
        using var host = new EngineHost(new EngineOptions());
        for (int n = 1; n <= levelFiles; n++) host.Resources.Register("Level/Level_" + n, TextAsset.FromText("Level_" + n, "{}"));
        if (extraFile > 0) host.Resources.Register("Level/Level_" + extraFile, TextAsset.FromText("Level_" + extraFile, "{}"));
        for (int i = 1; i <= worlds; i++) host.Resources.Register("World/World_" + i, TextAsset.FromText("World_" + i, i == 1 && firstWorld is not null ? firstWorld : "{}"));
        Assert.Equal(levels, GameContent.Levels(host.Resources));
        Assert.Equal(shares, string.Join(" ", GameContent.WorldLevels(host.Resources).Select(r => $"{r.First}-{r.Last}")));
    }

    [Theory]
    [InlineData("night", true, 0.9f)]
    [InlineData("DUSK", false, 0f)]
    [InlineData(null, false, 0f)]
    public void An_hour_lights_the_map_its_own_way_and_keeps_the_suns_bearing(string? hour, bool moon, float stars)
    {
        var map = new LastCheckpoint.Game.Levels.Maps.MapLighting { SunYaw = 10f, TimeOfDay = hour };
        // Without an hour there is no special lighting, so the map's own is used.
        var lit = LastCheckpoint.Game.Levels.Maps.TimeOfDay.Lighting(hour, map) ?? map;
        var sky = LastCheckpoint.Game.Levels.Maps.TimeOfDay.SkyFor(lit);
        Assert.Equal((moon, stars), (sky.Moon, sky.Stars));
        // far shapes melt into the sky: its horizon is the haze
        Assert.Equal(LastCheckpoint.Game.Levels.Maps.LevelSceneBuilder.Colour(lit.Fog), sky.Horizon);
        if (hour is not "night") Assert.Equal(10f, lit.SunYaw);
        Assert.True(sky.SunDirection.Y > 0, "the sun or moon is above the horizon");
    }
}
