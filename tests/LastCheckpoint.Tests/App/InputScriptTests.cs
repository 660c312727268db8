/*
 * Checks the text scripts that press keys, click and ask for screenshots at given frames. A script
 * is parsed once, then polled once per frame after the input state has moved on, and ShotsAfter is
 * asked by frame number.
 */
using LastCheckpoint.App.Diagnostics;

namespace LastCheckpoint.Tests.App;

public sealed class InputScriptTests
{
    private static InputScript Parse(string text) => InputScript.Parse(text, "/shots", out var error) ?? throw new InvalidOperationException(error);

    [Theory]
    [InlineData("key Tab", "line 1: expected a frame number from 1 and an action")]
    [InlineData("0 key Tab", "line 1: expected a frame number from 1 and an action")]
    [InlineData("# fine\n5 key NoSuchKey", "line 2: '5 key NoSuchKey' is not one of")]
    [InlineData("5 hold Tab", "line 1: '5 hold Tab' is not one of")]
    [InlineData("5 click 10", "line 1: '5 click 10' is not one of")]
    [InlineData("5 key 7", "line 1: '5 key 7' is not one of")]
    public void A_line_it_cannot_read_is_named_in_the_error(string text, string message)
    {
        Assert.Null(InputScript.Parse(text, "/shots", out var error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void Keys_are_held_for_their_frames_and_a_click_presses_and_releases_over_two_frames()
    {
        var script = Parse("2 key Tab  # comment\n\n3 hold RightArrow 2\n4 click 100 50\n");
        var state = new InputState();
        var seen = new List<string>();
        for (int frame = 1; frame <= 7; frame++)
        {
            // no device: only the script presses and lets go
            state.NextFrame();
            script.Poll(state);
            seen.Add($"{(state.GetKey(KeyCode.Tab) ? "T" : "")}{(state.GetKey(KeyCode.RightArrow) ? "R" : "")}{(state.GetMouseButton(0) ? "M" : "")}");
        }

        // The click on frame 4 shows the button down in frame 5 and up again in frame 6, which is
        // why LastFrame is 6.
        Assert.Equal(["", "T", "R", "R", "M", "", ""], seen);
        Assert.Equal(new System.Numerics.Vector2(100, 50), state.MousePosition);
        Assert.Equal(6, script.LastFrame);
    }

    [Fact]
    public void Screenshots_are_asked_for_after_their_frame_relative_to_the_shot_folder()
    {
        var script = Parse("3 shot a.png\n3 shot /tmp/b.png\n4 shot c.png");

        // A relative name is placed under the shot folder, an absolute path stays as it is, and
        // shots of one frame keep their script order.
        Assert.Equal([Path.GetFullPath("/shots/a.png"), "/tmp/b.png"], script.ShotsAfter(3));
        Assert.Empty(script.ShotsAfter(2));
    }
}
