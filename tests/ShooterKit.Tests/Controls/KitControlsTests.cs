using ShooterKit.Controls;

namespace ShooterKit.Tests.Controls;

public sealed class KitControlsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kit-controls-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private string FilePath => Path.Combine(_dir, KitControls.FileName);

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        using var s = new KitScene(floor: false, dataFolder: _dir);
        var first = KitControls.Current;

        Assert.True(File.Exists(FilePath));
        var again = KitControls.Load(FilePath);
        foreach (var action in Enum.GetValues<KitControls.Action>())
            Assert.Equal(first.BindingsOf(action), again.BindingsOf(action));
        Assert.Contains(new InputBinding(InputBinding.SourceKind.Mouse, 0), again.BindingsOf(KitControls.Action.Fire));
    }

    public static TheoryData<string> Broken => new()
    {
        "{ this is not json",
        "[1, 2, 3]",
        "",
        "{\"MouseSensitivity\": \"fast\", \"Bindings\": {\"Fire\": 5}}",
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_reported_and_the_defaults_are_used_without_touching_the_file(string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, text);
        using var s = new KitScene(floor: false, dataFolder: _dir);
        var errors = new List<string>();
        s.Host.Log.MessageReceived += (m, _, t) => { if (t != LogType.Log) errors.Add(m); };

        var c = KitControls.Current;

        Assert.NotEmpty(errors);
        Assert.Equal(KitControls.Defaults().MouseSensitivity, c.MouseSensitivity);
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void Rebound_actions_answer_to_their_new_inputs_and_unknown_names_are_skipped()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, """
            { "InvertY": true, "MouseSensitivity": 0.5,
              "Bindings": { "Fire": ["F", "Pad.East", "Banana"], "Jump": ["Mouse2"], "Teleport": ["T"] } }
            """);
        using var s = new KitScene(floor: false, dataFolder: _dir);
        var c = KitControls.Current;

        Assert.True(c.InvertY);
        Assert.Equal(0.5f, c.MouseSensitivity);
        Assert.Equal(["F", "Pad.East"], c.BindingsOf(KitControls.Action.Fire).Select(b => b.ToString()));
        Assert.Equal(["Mouse2"], c.BindingsOf(KitControls.Action.Jump).Select(b => b.ToString()));
        // untouched actions keep their defaults
        Assert.Contains("W", c.BindingsOf(KitControls.Action.MoveForward).Select(b => b.ToString()));

        s.Script.Keys.Add(KeyCode.F);
        s.Frames(1);
        Assert.True(c.Held(KitControls.Action.Fire));
        Assert.True(c.Pressed(KitControls.Action.Fire));
        s.Frames(1);
        Assert.False(c.Pressed(KitControls.Action.Fire));
    }

    [Fact]
    public void The_gamepad_sticks_move_and_look_with_a_dead_zone_and_triggers_fire()
    {
        using var s = new KitScene(floor: false);
        var c = KitControls.Current;
        var input = s.Host.InputState;

        input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        input.SetGamepadAxis(GamepadAxis.RightX, 0.1f);
        Assert.Equal(1f, c.Move.Y, 3);
        Assert.Equal(0f, c.Look(0.1f).X);

        input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        Assert.Equal(c.GamepadLookSpeed * 0.1f, c.Look(0.1f).X, 2);

        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f);
        Assert.True(c.Held(KitControls.Action.Fire));
    }
}
