/*
 * Checks that missing item assets and unreadable pictures are reported by name in the error log.
 * Each test fills its own temporary resources folder, then creates an engine on it through Engine
 * and compares the collected errors. The folder is deleted afterwards, so the real resources are
 * never touched.
 */
using LastCheckpoint.Game.Boot;

namespace LastCheckpoint.Tests.Reliability;

/// <summary>Item assets and pictures lost or damaged in the resources folder are named in the log.</summary>
[Collection("Engine")]
public sealed class DamagedContentTests : IDisposable
{
    private readonly string _resources = Directory.CreateTempSubdirectory("lc-content").FullName;

    public void Dispose() => Directory.Delete(_resources, true);

    /// <summary>
    /// Starts listening right after the host is created, so errors from later loads are collected.
    /// The caller owns the host and must dispose it.
    /// </summary>
    private (EngineHost Host, List<string> Errors) Engine()
    {
        var host = new EngineHost(new EngineOptions { ResourcesFolder = _resources });
        var errors = new List<string>();
        host.Log.MessageReceived += (m, _, t) => { if (t is LogType.Error) errors.Add(m); };
        return (host, errors);
    }

    [Fact]
    public void A_missing_level_asset_is_named_and_the_others_are_not()
    {
        // Writes a minimal file for each shipped asset but one. An empty JSON object is enough, as
        // this check is about files that are missing and not about their contents.
        foreach (var path in ContentCheck.ShippedAssets().Where(p => p != "Level/Level_3"))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_resources, path))!);
            File.WriteAllText(Path.Combine(_resources, path + ".json"), "{}");
        }
        var (host, errors) = Engine();
        using (host)
        {
            Assert.Equal(["Level/Level_3"], ContentCheck.ReportMissing(host.Resources));
            // Single makes sure that the one missing asset gives one error and that none of the
            // others is reported.
            Assert.Contains("Level/Level_3.json", Assert.Single(errors), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Two of the cases only begin like a PNG, one is plain text under a .png name and one is a
    /// .bmp that holds two letters.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedPictures => new()
    {
        { "Level_1.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3] },
        { "Level_1.png", [.. "not a picture at all, just some text"u8] },
        { "Level_1.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 0, 0, 0, 0, 0, 8, 6] },
        { "Level_1.bmp", [.. "BM"u8] },
    };

    [Theory]
    [MemberData(nameof(DamagedPictures))]
    public void A_damaged_item_picture_is_named_and_not_used(string file, byte[] bytes)
    {
        Directory.CreateDirectory(Path.Combine(_resources, "Level"));
        var path = Path.Combine(_resources, "Level", file);
        File.WriteAllBytes(path, bytes);
        var (host, errors) = Engine();
        using (host)
        {
            // A damaged picture loads as null and does not throw. The only error carries the full
            // path, so the file to replace can be found.
            Assert.Null(host.Resources.Load<Sprite>("Level/Level_1"));
            Assert.Contains(path, Assert.Single(errors), StringComparison.Ordinal);
        }
    }
}
