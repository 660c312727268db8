/*
 * Fixes how command line arguments turn into options or into one error line, and keeps the usage
 * text in step with the parser. Parse returns a result holding either options or an error; good
 * rows compare the whole options object, bad rows look for a fragment of the message. The usage
 * tests feed the listed option names back to the parser, so an option missing from the text or
 * unknown to the parser shows up.
 */
using LastCheckpoint.App;

namespace LastCheckpoint.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// Parses arguments that must be accepted. The parser's error is passed as the assertion
    /// message, so a failing test shows why they were refused.
    /// </summary>
    private static CommandLineOptions Ok(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        return r.Options!;
    }

    /// <summary>
    /// Rows are compared by value with all properties, so each also proves that options not named
    /// keep their defaults. They cover both "--size 1280x720" and "--size=800X600", names brought
    /// to one spelling ("oppo" becomes "OPPO"), a negative seed, and a repeated option where the
    /// last wins: frames 10 then 20 gives 20.
    /// </summary>
    public static TheoryData<string[], CommandLineOptions> Good => new()
    {
        { [], new CommandLineOptions() },
        { ["--help"], new CommandLineOptions { Help = true } },
        { ["--version"], new CommandLineOptions { Version = true } },
        { ["--language", "english"], new CommandLineOptions { Language = "English" } },
        { ["--headless", "--frames", "600"], new CommandLineOptions { Headless = true, Frames = 600 } },
        { ["--frames=0"], new CommandLineOptions { Frames = 0 } },
        { ["--size", "1280x720"], new CommandLineOptions { Width = 1280, Height = 720 } },
        { ["--size=800X600", "--fullscreen"], new CommandLineOptions { Width = 800, Height = 600, FullScreen = true } },
        { ["--scene", "Level1", "--autoplay"], new CommandLineOptions { Scene = "Level1", Autoplay = true } },
        { ["--store-platform", "oppo"], new CommandLineOptions { StorePlatform = "OPPO" } },
        { ["--store-platform=MI"], new CommandLineOptions { StorePlatform = "MI" } },
        { ["--ads", "none"], new CommandLineOptions { Ads = false } },
        { ["--ads", "Desktop"], new CommandLineOptions { Ads = true } },
        { ["--language", "Chinese", "--seed", "-42"], new CommandLineOptions { Language = "Chinese", Seed = -42 } },
        { ["--max-fps", "0"], new CommandLineOptions { MaxFps = 0 } },
        { ["--frames", "10", "--frames", "20"], new CommandLineOptions { Frames = 20 } },
        { ["--scene", "Ingame", "--crowd", "1000"], new CommandLineOptions { Scene = "Ingame", Crowd = 1000 } },
        { ["--render-scale", "50"], new CommandLineOptions { RenderScale = 50 } },
        { ["--render-scale=100"], new CommandLineOptions { RenderScale = 100 } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Reads_good_command_lines(string[] args, CommandLineOptions expected) => Assert.Equal(expected, Ok(args));

    /// <summary>
    /// A following "--headless" is not taken as the value of --frames, so the message says a value
    /// is missing, while "-5" is taken and refused as a number. 99999999999 does not fit in an int
    /// and is refused rather than wrapped. Numbers outside a range are refused, not clamped: a
    /// render scale of 150 does not become 100. The last row is a clash between two options that
    /// are each valid alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--input" }, "--input needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number of frames, not 'ten'")]
    [InlineData(new[] { "--frames", "-5" }, "--frames needs a whole number of frames, not '-5'")]
    [InlineData(new[] { "--frames", "1.5" }, "--frames needs a whole number of frames, not '1.5'")]
    [InlineData(new[] { "--frames", "99999999999" }, "not '99999999999'")]
    [InlineData(new[] { "--size", "1280" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "1280x" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "0x0" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "-800x600" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "99999x600" }, "--size needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--store-platform", "STEAM" }, "--store-platform must be MI, VIVO or OPPO, not 'STEAM'")]
    [InlineData(new[] { "--ads", "some" }, "--ads must be none or desktop, not 'some'")]
    [InlineData(new[] { "--seed", "abc" }, "--seed needs a whole number, not 'abc'")]
    [InlineData(new[] { "--max-fps", "5000" }, "--max-fps needs a whole number from 0 to 1000")]
    [InlineData(new[] { "--crowd", "many" }, "--crowd needs a whole number of zombies from 0 to 10000, not 'many'")]
    [InlineData(new[] { "--crowd", "20000" }, "--crowd needs a whole number of zombies from 0 to 10000, not '20000'")]
    [InlineData(new[] { "--render-scale", "10" }, "--render-scale needs a whole per cent from 25 to 100, not '10'")]
    [InlineData(new[] { "--render-scale", "0.5" }, "--render-scale needs a whole per cent from 25 to 100, not '0.5'")]
    [InlineData(new[] { "--render-scale", "150" }, "--render-scale needs a whole per cent from 25 to 100, not '150'")]
    [InlineData(new[] { "--frame-times" }, "--frame-times needs a value")]
    [InlineData(new[] { "--scene", " " }, "--scene needs a scene name")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a path")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--language", "Klingon" }, "--language must be one of English, Chinese, not 'Klingon'")]
    [InlineData(new[] { "--language", " " }, "--language must be one of English, Chinese")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    public void Refuses_bad_command_lines_with_one_clear_line(string[] args, string message)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        // A failed parse gives no partly filled options, so a caller cannot carry on with half a
        // command line.
        Assert.Null(r.Options);
        // Rows may give only part of the message, such as "not '99999999999'", so the wording
        // around it can change.
        Assert.Contains(message, r.Error);
        Assert.DoesNotContain("\n", r.Error!);
    }

    [Fact]
    public void Paths_become_absolute_from_the_working_folder()
    {
        // Relative paths are resolved against the process's working folder and not against
        // --data-dir: "shots/a.png" does not land under "data".
        var o = Ok("--data-dir", "data", "--screenshot", "shots/a.png", "--frame-times", "times.txt");
        Assert.Equal(Path.GetFullPath("data"), o.DataDir);
        Assert.Equal(Path.GetFullPath("shots/a.png"), o.Screenshot);
        Assert.Equal(Path.GetFullPath("times.txt"), o.FrameTimes);
    }

    [Fact]
    public void The_usage_text_names_every_option()
    {
        // A new option has to be added to this list by hand, otherwise neither its usage text nor
        // its parsing is checked here.
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--size", "--fullscreen", "--scene",
                     "--autoplay", "--store-platform", "--ads", "--language", "--seed", "--max-fps", "--render-scale", "--frame-times", "--crowd", "--version", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage);
            var r = CommandLine.Parse([option]);
            // Options that need a value fail here with "needs a value", which is fine; only
            // "unknown option" counts. The error is null for switches that parse alone, hence the
            // empty fallback.
            Assert.DoesNotContain("unknown option", r.Error ?? "");
        }
    }

    [Fact]
    public void The_usage_text_lists_the_environment_variables_and_every_exit_code()
    {
        foreach (var name in new[] { "XDG_DATA_HOME", "DISPLAY", "LASTCHECKPOINT_MSAA", "LASTCHECKPOINT_DEV_SCENES" })
            Assert.Contains(name, CommandLine.Usage);
        // With (?m) the ^ matches at the start of every line, so a code counts only when it stands
        // indented at the start of a line with a description after it, not as a digit elsewhere in
        // the text.
        foreach (var code in new[] { 0, 1, 2, 3, 4 })
            Assert.Matches($@"(?m)^\s+{code}\s+\S", CommandLine.Usage);
    }
}
