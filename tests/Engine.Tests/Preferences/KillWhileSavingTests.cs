using System.Diagnostics;
using System.Text.Json;
using Engine.Tests.Support;

namespace Engine.Tests.Preferences;

/// <summary>
/// Kills a real process that saves a large store in a tight loop, at random moments, and checks
/// that the file left behind is always one complete earlier save.
/// </summary>
public sealed class KillWhileSavingTests
{
    private const int Keys = 3000;
    private const int Kills = 12;

    [Fact]
    public void Killing_the_process_while_it_saves_always_leaves_a_complete_earlier_state()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var random = new Random(1234);
        int lastGeneration = 0, killedMidWrite = 0;

        for (int run = 0; run < Kills; run++)
        {
            using (var child = StartWriter(path))
            {
                WaitUntilSaving(child);
                Thread.Sleep(random.Next(5, 150));
                // every other run waits for the next save to begin, so some kills surely land inside one
                if (run % 2 == 1) WaitForFile(path + ".tmp", TimeSpan.FromSeconds(5));
                child.Kill(); // SIGKILL at once: the writer has no children to look for first
                Assert.True(child.WaitForExit(10_000), "the writer did not die");
            }
            if (File.Exists(path + ".tmp")) killedMidWrite++;

            int generation = AssertCompleteState(path);
            Assert.True(generation >= lastGeneration, $"generation went back from {lastGeneration} to {generation}");
            Assert.True(generation > lastGeneration || run > 0, "the writer saved nothing");
            lastGeneration = generation;
        }
        // the temporary file left behind shows the kill came in the middle of writing
        Assert.True(killedMidWrite > 0, "no kill landed in the middle of a save");
        Assert.True(lastGeneration > Kills);
    }

    /// <summary>The file parses, holds every key, and every key belongs to the same save; returns that save's number.</summary>
    private static int AssertCompleteState(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        int generation = root.GetProperty("Generation").GetInt32();
        Assert.Equal(generation / 2f, root.GetProperty("Half").GetSingle());
        int keys = 0;
        foreach (var p in root.EnumerateObject())
        {
            if (!p.Name.StartsWith("Key", StringComparison.Ordinal)) continue;
            keys++;
            Assert.StartsWith($"{generation}:", p.Value.GetString(), StringComparison.Ordinal);
        }
        Assert.Equal(Keys, keys);

        // and the store itself reads it without complaint
        var store = new PreferenceStore(path);
        Assert.Equal(Keys + 2, store.Count);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*"));
        return generation;
    }

    private static Process StartWriter(string path)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll"));
        psi.ArgumentList.Add(path);
        psi.ArgumentList.Add(Keys.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(psi) ?? throw new InvalidOperationException("could not start the writer");
    }

    private static void WaitForFile(string file, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (!File.Exists(file) && watch.Elapsed < limit) Thread.SpinWait(50);
    }

    private static void WaitUntilSaving(Process child)
    {
        var line = child.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result != "saving")
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail($"the writer did not start saving: {child.StandardError.ReadToEnd()}");
        }
    }
}
