/*
 * Covers how a level number is read from a scene name and how selecting a level keeps the world
 * and level selections in step.
 */
using LastCheckpoint.Game.Levels;

namespace LastCheckpoint.Tests.Levels;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// The number must be positive and end the name, and "Level" must start the name or follow a
    /// prefix such as "Easy-". Anything else gives null.
    /// </summary>
    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level12", 12)]
    [InlineData("Easy-Level3", 3)]
    [InlineData("Level", null)]
    [InlineData("Level0", null)]
    [InlineData("Level2b", null)]
    [InlineData("MyLevel2", null)]
    [InlineData("Menu", null)]
    [InlineData(null, null)]
    public void A_level_scenes_number_comes_from_its_name(string? scene, int? level) => Assert.Equal(level, LevelSelection.LevelNumberOf(scene));

    [Fact]
    public void Selecting_a_level_of_another_world_selects_that_world_and_its_levels_first()
    {
        using var w = new GameWorld().StartIn(_ => { });
        // Level 7 belongs to world 2, so the world changes first and Gm.Levels becomes that
        // world's own list.
        Assert.True(LevelSelection.Select(7));
        Assert.Equal((2, 7), (w.Gm.Worlds.Selected!.Number, w.Gm.Levels.Selected!.Number));
        Assert.Same(w.Gm.Worlds.Selected.Levels, w.Gm.Levels);
        Assert.True(LevelSelection.Select(2));
        Assert.Equal((1, 2), (w.Gm.Worlds.Selected!.Number, w.Gm.Levels.Selected!.Number));
        // An unknown level returns false and leaves level 2 selected.
        Assert.False(LevelSelection.Select(99));
        Assert.Equal(2, w.Gm.Levels.Selected!.Number);
    }

    [Fact]
    public void A_level_asked_for_on_the_command_line_is_selected_before_its_scene_opens()
    {
        using var w = new GameWorld();
        w.StartLevel("Level2");
        Assert.Equal(2, w.Gm.Levels.Selected!.Number);
        Assert.Equal("Level2", Engine.Scenes.SceneManager.GetActiveScene()!.Name);
    }
}
