namespace Smoke.Tests;

/// <summary>
/// Draws fixed camera views — every zombie kind in a row, each caught in another clip, and a map in
/// daylight and at night — and compares them, shrunk to a thumbnail, with the stored pictures in
/// References/. A change that breaks drawing (a missing sky, a body built wrong, black shapes) shows as
/// a difference well past the tolerance, while a pixel here and there does not. After a wanted change
/// of look, run the tests with LASTCHECKPOINT_UPDATE_PICTURES=1 to store the new pictures, and look at them.
/// </summary>
public sealed class PictureCheckTests : IDisposable
{
    private const int ThumbWidth = 64, ThumbHeight = 36;

    /// <summary>Average difference per channel (of 255) a picture may drift.</summary>
    private const double MeanTolerance = 3;

    /// <summary>Share of thumbnail pixels that may differ strongly (more than 32 in a channel).</summary>
    private const double StrongShare = 0.02;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lc-pictures-" + Guid.NewGuid().ToString("N"));

    public PictureCheckTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    // the 3D view drawn at the window's size and at half of it (stretched over the window) is the same
    // picture at a thumbnail's size: a view upside down, squeezed or left black would not be. Frames are
    // shown one late under software rendering; the view drawn and shown at once must look the same
    public static TheoryData<string, int, bool> Views => new()
    {
        { "LookLineup", 100, false }, { "LookLevel1", 100, false }, { "LookLevel1", 50, false }, { "LookLevel1", 50, true }, { "LookLevel3", 100, false },
    };

    [WindowTheory]
    [MemberData(nameof(Views))]
    public void A_fixed_view_looks_like_its_stored_picture(string scene, int renderScale, bool presentAtOnce)
    {
        var shot = Path.Combine(_dir, scene + renderScale + presentAtOnce + ".png");
        var env = new Dictionary<string, string> { ["LASTCHECKPOINT_DEV_SCENES"] = "1" };
        if (presentAtOnce) env["LASTCHECKPOINT_DEFERRED_PRESENT"] = "0";
        var run = AppProcess.Run(
            ["--scene", scene, "--frames", "200", "--size", "640x360", "--seed", "3", "--data-dir", _dir, "--screenshot", shot,
             "--render-scale", renderScale.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            window: true, env: env);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        // a shader that fails falls back to a slower path that looks the same: only the log tells
        Assert.DoesNotContain("did not compile", File.ReadAllText(Path.Combine(_dir, "player.log")));
        var thumb = PngImage.Load(shot).Shrink(ThumbWidth, ThumbHeight);
        var stored = Path.Combine(SourceReferences, scene + ".png");
        if (Environment.GetEnvironmentVariable("LASTCHECKPOINT_UPDATE_PICTURES") == "1" && renderScale == 100 && !presentAtOnce)
        {
            thumb.Save(stored);
            return;
        }
        var reference = Path.Combine(AppContext.BaseDirectory, "References", scene + ".png");
        Assert.True(File.Exists(reference), $"no stored picture {reference}; make it with LASTCHECKPOINT_UPDATE_PICTURES=1");
        var (mean, strong) = Compare(thumb, PngImage.Load(reference));
        if (mean > MeanTolerance || strong > StrongShare)
        {
            var kept = Path.Combine(Path.GetTempPath(), "lc-picture-" + scene + renderScale + ".png");
            File.Copy(shot, kept, overwrite: true);
            Assert.Fail($"{scene} at {renderScale}% differs from its stored picture: mean {mean:F1} per channel (up to {MeanTolerance}), " +
                        $"{strong:P1} of it strongly (up to {StrongShare:P0}); the picture is in {kept}");
        }
    }

    [WindowTheory]
    [InlineData(100)]
    [InlineData(50)]
    public void The_held_gun_shows_in_front_of_a_wall_nearer_than_its_grip(int renderScale)
    {
        var shot = Path.Combine(_dir, "wall" + renderScale + ".png");
        var run = AppProcess.Run(
            ["--scene", "LookGunsWall", "--frames", "200", "--size", "640x360", "--seed", "3", "--data-dir", _dir, "--screenshot", shot,
             "--render-scale", renderScale.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            window: true, env: new Dictionary<string, string> { ["LASTCHECKPOINT_DEV_SCENES"] = "1" });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var picture = PngImage.Load(shot);
        var wall = picture[320, 100];
        // the wall fills the view above the gun (the crosshair and the HUD aside)
        Assert.True(picture.CountDiffering(0, 0, 640, 150, wall) < 640 * 150 / 20, "the view is not of the wall");
        // the pistol and the hand round its grip fill about a fifth of the lower right; behind the wall, none of it
        int gun = picture.CountDiffering(380, 230, 540, 340, wall, tolerance: 60);
        Assert.True(gun > 160 * 110 / 10, $"{gun} pixels of the gun's corner differ from the wall");
    }

    [Fact]
    public void The_comparison_passes_a_near_copy_and_catches_a_broken_picture()
    {
        var reference = Path.Combine(AppContext.BaseDirectory, "References", "LookLevel1.png");
        var picture = PngImage.Load(reference);
        Assert.Equal((0d, 0d), Compare(picture, picture));
        // the same view with its sky gone black: the top third turns dark
        var broken = Path.Combine(_dir, "broken.png");
        picture.Darken(0, 0, picture.Width, picture.Height / 3).Save(broken);
        var (mean, strong) = Compare(PngImage.Load(broken), picture);
        Assert.True(mean > MeanTolerance && strong > StrongShare, $"mean {mean:F1}, strong {strong:P1}");
    }

    /// <summary>The mean difference per channel and the share of pixels with a strong difference.</summary>
    private static (double Mean, double Strong) Compare(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        int strong = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                int dr = Math.Abs(p.R - q.R), dg = Math.Abs(p.G - q.G), db = Math.Abs(p.B - q.B);
                sum += dr + dg + db;
                if (Math.Max(dr, Math.Max(dg, db)) > 32) strong++;
            }
        int n = a.Width * a.Height;
        return (sum / (3.0 * n), strong / (double)n);
    }

    // References/ of the test project's sources, found from the build output
    private static string SourceReferences
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "tests", "Smoke.Tests", "References");
                if (File.Exists(Path.Combine(dir.FullName, "LastCheckpoint.slnx"))) return Directory.CreateDirectory(candidate).FullName;
            }
            throw new DirectoryNotFoundException("the repository's tests/Smoke.Tests folder was not found");
        }
    }
}
