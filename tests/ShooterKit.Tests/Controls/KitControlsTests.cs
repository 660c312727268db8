/*
 * Checks how KitControls loads, repairs, saves and answers to input bindings and settings. Tests
 * of loading write a controls file into a folder of their own, start a KitScene on that folder,
 * and read KitControls.Current or call Load. Where messages matter, the log handler is attached
 * after the scene is made but before Current is first read, since that read is what loads the file
 * and reports its faults. Tests of live input set keys and gamepad values and query the same
 * Current object, while those of rebinding and conflicts work on a bare set of defaults.
 */
using ShooterKit.Controls;

namespace ShooterKit.Tests.Controls;

public sealed class KitControlsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a folder name of
    /// its own and cases cannot see each other's files. The folder is only named here, not created.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kit-controls-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private string FilePath => Path.Combine(_dir, KitControls.FileName);

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        using var s = new KitScene(floor: false, dataFolder: _dir);
        var first = KitControls.Current;

        Assert.True(File.Exists(FilePath));
        // Load builds a second object from the file, so the comparison covers what was written and
        // not what is in memory.
        var again = KitControls.Load(FilePath);
        foreach (var action in Enum.GetValues<KitControls.Action>())
            Assert.Equal(first.BindingsOf(action), again.BindingsOf(action));
        // Two empty lists would also be equal in the loop above; this shows that real bindings
        // came back.
        Assert.Contains(new InputBinding(InputBinding.SourceKind.Mouse, 0), again.BindingsOf(KitControls.Action.Fire));
    }

    /// <summary>
    /// Among these are text that does not parse, valid JSON whose root is an array, and known names
    /// holding values of the wrong type.
    /// </summary>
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
        // Takes everything above a plain log message, warnings as well as errors. It has to be
        // attached before Current is read, or the report would be missed.
        s.Host.Log.MessageReceived += (m, _, t) => { if (t != LogType.Log) errors.Add(m); };

        var c = KitControls.Current;

        Assert.NotEmpty(errors);
        Assert.Equal(KitControls.Defaults().MouseSensitivity, c.MouseSensitivity);
        // Unlike a missing file, a broken one is not replaced by the defaults, so hand-made edits
        // can still be mended.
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
        // The list in the file replaces the default inputs of the action and is not added to them.
        // "Banana" is dropped while the names on either side of it count.
        Assert.Equal(["F", "Pad.East"], c.BindingsOf(KitControls.Action.Fire).Select(b => b.ToString()));
        Assert.Equal(["Mouse2"], c.BindingsOf(KitControls.Action.Jump).Select(b => b.ToString()));
        // untouched actions keep their defaults
        Assert.Contains("W", c.BindingsOf(KitControls.Action.MoveForward).Select(b => b.ToString()));

        // The key stays down over both frames: Held and Pressed are true in the first, and Pressed
        // ends in the second because it marks only the start of the press.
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

        // The stick's Y axis is reversed on the way: -1 on the stick gives +1 in Move.Y.
        input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        // A deflection of 0.1 lies inside the dead zone, so the look must be exactly zero and not
        // just small.
        input.SetGamepadAxis(GamepadAxis.RightX, 0.1f);
        Assert.Equal(1f, c.Move.Y, 3);
        Assert.Equal(0f, c.Look(0.1f).X);

        input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        // The argument of Look is a time in seconds: full deflection for 0.1 s turns by a tenth of
        // GamepadLookSpeed.
        Assert.Equal(c.GamepadLookSpeed * 0.1f, c.Look(0.1f).X, 2);

        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f);
        Assert.True(c.Held(KitControls.Action.Fire));
    }
    /// <summary>
    /// Each row holds a label, the file's text and the inputs expected for Fire. The last of two
    /// entries wins, also when they differ only in casing; a lone string counts as a list of one;
    /// and where nothing readable is left, Fire gets its default inputs back.
    /// </summary>
    public static TheoryData<string, string, string[]> HandWrittenBindings => new()
    {
        { "a key given twice", """{"Bindings": {"Fire": ["F"], "Fire": ["G"]}}""", ["G"] },
        { "an action in two casings", """{"Bindings": {"Fire": ["F"], "fire": ["H"]}}""", ["H"] },
        { "a binding without its list", """{"Bindings": {"Fire": "F"}}""", ["F"] },
        { "no readable binding", """{"Bindings": {"Fire": ["Banana"]}}""", ["Mouse0", "Axis.RightTrigger", "Pad.RightTrigger"] },
        { "a number for a list", """{"Bindings": {"Fire": 5}}""", ["Mouse0", "Axis.RightTrigger", "Pad.RightTrigger"] },
    };

    [Theory]
    [MemberData(nameof(HandWrittenBindings))]
    public void A_hand_written_binding_is_read_as_meant_or_reported_and_fire_is_never_silently_unbound(string what, string json, string[] fire)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, json);
        using var s = new KitScene(floor: false, dataFolder: _dir);
        var warnings = new List<string>();
        s.Host.Log.MessageReceived += (m, _, t) => { if (t != LogType.Log) warnings.Add(m); };

        var c = KitControls.Current;
        s.Frames(2);

        Assert.Equal(fire, c.BindingsOf(KitControls.Action.Fire).Select(b => b.ToString()));
        // Still the same object after two frames, so the settings are not loaded again on each
        // read.
        Assert.Same(c, KitControls.Current);
        // The label decides here: a lone string is taken as meant and needs no warning, the other
        // rows must give one that names the file. Rewording that label in the data means changing
        // it here too.
        if (what != "a binding without its list") Assert.Contains(warnings, w => w.Contains(FilePath, StringComparison.Ordinal));
    }

    [Fact]
    public void A_settings_value_given_twice_takes_the_last_and_says_so()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, """{"MouseSensitivity": 0.2, "MouseSensitivity": 0.3}""");
        using var s = new KitScene(floor: false, dataFolder: _dir);
        var warnings = new List<string>();
        s.Host.Log.MessageReceived += (m, _, t) => { if (t != LogType.Log) warnings.Add(m); };
        Assert.Equal(0.3f, KitControls.Current.MouseSensitivity);
        // Matches part of the message's wording, so rewording the message breaks this test.
        Assert.Contains(warnings, w => w.Contains("more than once", StringComparison.Ordinal));
    }

    [Fact]
    public void Controls_that_cannot_be_saved_are_reported_and_the_old_file_stays_whole()
    {
        Directory.CreateDirectory(_dir);
        // Written directly and not through the faulty file system, so the old file is really there
        // before the save fails.
        File.WriteAllText(FilePath, """{"InvertY": true}""");
        var files = new FaultyFileSystem { Fault = FaultyFileSystem.FaultType.Full };
        using var folder = DataFolder.Open(_dir, files);
        var problems = new List<WriteProblem>();
        folder.WriteFailed += problems.Add;

        Assert.False(KitControls.Defaults().TrySave(FilePath, folder));

        // Single also proves that the failure was reported just once.
        Assert.Equal("controls", Assert.Single(problems).What);
        Assert.Equal("""{"InvertY": true}""", File.ReadAllText(FilePath));
        // A failed save must not leave its temporary file beside the real one.
        Assert.False(File.Exists(FilePath + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void With_the_gamepad_off_its_sticks_buttons_and_triggers_do_nothing_but_keys_still_work()
    {
        using var s = new KitScene(floor: false);
        var c = KitControls.Current;
        c.GamepadEnabled = false;
        var input = s.Host.InputState;

        // All four inputs have an effect while the gamepad is on: the axes move, look and fire,
        // and Pad.South is among the default inputs of Jump. The zeros and falses below therefore
        // come from the switch.
        input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        input.SetGamepadAxis(GamepadAxis.RightX, 1f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f);
        input.SetGamepadButton(GamepadButton.South, true);
        Assert.Equal(0f, c.Move.Y);
        Assert.Equal(0f, c.Look(0.1f).X);
        Assert.False(c.Held(KitControls.Action.Fire));
        Assert.False(c.Held(KitControls.Action.Jump));

        input.SetKey(KeyCode.Space, true);
        Assert.True(c.Held(KitControls.Action.Jump));
    }

    [Theory]
    // the first key is replaced, the other inputs of the action stay
    [InlineData(KitControls.Action.MoveForward, KeyCode.I, new[] { "I", "UpArrow" })]
    [InlineData(KitControls.Action.Jump, KeyCode.J, new[] { "J", "Pad.South" })]
    // a key the action already has moves to the front instead of being listed twice
    [InlineData(KitControls.Action.MoveForward, KeyCode.UpArrow, new[] { "UpArrow" })]
    public void A_new_key_takes_the_place_of_the_actions_first_key(KitControls.Action action, KeyCode key, string[] expected)
    {
        var c = KitControls.Defaults();
        c.SetPrimaryBinding(action, new InputBinding(InputBinding.SourceKind.Key, (int)key));
        Assert.Equal(expected, c.BindingsOf(action).Select(b => b.ToString()));
        Assert.Equal(new InputBinding(InputBinding.SourceKind.Key, (int)key), c.PrimaryBinding(action));
    }

    [Fact]
    public void Actions_sharing_an_input_name_each_other_and_the_defaults_share_none()
    {
        var c = KitControls.Defaults();
        // Guards the default table: a new action or default input that reuses one already taken
        // fails here.
        foreach (var action in Enum.GetValues<KitControls.Action>()) Assert.Empty(c.ConflictsOf(action));

        // Space is the default key of Jump. Binding it to Reload is neither refused nor taken away
        // from Jump, so both actions keep it and the conflict shows from either side.
        c.SetPrimaryBinding(KitControls.Action.Reload, new InputBinding(InputBinding.SourceKind.Key, (int)KeyCode.Space));
        Assert.Equal([KitControls.Action.Jump], c.ConflictsOf(KitControls.Action.Reload));
        Assert.Equal([KitControls.Action.Reload], c.ConflictsOf(KitControls.Action.Jump));
    }

    [Fact]
    public void The_gamepad_switch_field_of_view_and_new_keys_are_saved_and_read_back()
    {
        Directory.CreateDirectory(_dir);
        var c = KitControls.Defaults();
        c.GamepadEnabled = false;
        // Has to lie between MinFieldOfView and MaxFieldOfView, or loading would change it and the
        // comparison would fail.
        c.FieldOfView = 95f;
        c.SetPrimaryBinding(KitControls.Action.Fire, new InputBinding(InputBinding.SourceKind.Key, (int)KeyCode.F));
        Assert.True(c.TrySave(FilePath));

        var back = KitControls.Load(FilePath);
        Assert.False(back.GamepadEnabled);
        Assert.Equal(95f, back.FieldOfView);
        Assert.Equal(c.BindingsOf(KitControls.Action.Fire), back.BindingsOf(KitControls.Action.Fire));
    }

    /// <summary>
    /// A number beyond a limit becomes that limit, so 500 gives the maximum and 5 the minimum. A
    /// value that is no number has no nearest limit and gives the default.
    /// </summary>
    [Theory]
    [InlineData("{\"FieldOfView\": 500}", KitControls.MaxFieldOfView)]
    [InlineData("{\"FieldOfView\": 5}", KitControls.MinFieldOfView)]
    [InlineData("{\"FieldOfView\": \"wide\"}", KitControls.DefaultFieldOfView)]
    public void A_field_of_view_out_of_range_is_brought_within_it(string json, float expected)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, json);
        using var s = new KitScene(floor: false);
        Assert.Equal(expected, KitControls.Load(FilePath).FieldOfView);
    }
}
