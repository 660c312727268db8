using System.Text.Json;
using System.Text.RegularExpressions;

namespace Smoke.Tests;

/// <summary>
/// Two headless runs of the game on this machine play together: one hosts from the menu, the other
/// finds it through the announcements on loopback and joins, and their bots play the level.
/// </summary>
public sealed class PlayTogetherTests : IDisposable
{
    private readonly string _host = Directory.CreateTempSubdirectory("lc-coop-host").FullName;
    private readonly string _guest = Directory.CreateTempSubdirectory("lc-coop-guest").FullName;

    // a free port pair from the system for each test (games on N, announcements on N+1), so runs
    // side by side on one machine never meet each other's games
    private readonly int _port = FreePortPair();

    private static int FreePortPair()
    {
        for (int attempt = 0; attempt < 100; attempt++)
        {
            using var first = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Any, 0));
            int port = ((System.Net.IPEndPoint)first.Client.LocalEndPoint!).Port;
            if (port is < 1024 or > 65533) continue;
            try
            {
                using var second = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Any, port + 1));
                return port;
            }
            catch (System.Net.Sockets.SocketException)
            {
            }
        }
        throw new InvalidOperationException("no two neighbouring UDP ports are free");
    }

    public void Dispose()
    {
        Directory.Delete(_host, true);
        Directory.Delete(_guest, true);
    }

    private string[] Args(string role, string dataDir, int frames) =>
        ["--headless", "--autoplay", "--coop", role, "--scene", "MainMenu", "--lan-address", "127.0.0.1",
         "--net-port", _port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataDir, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "5"];

    private (AppProcess.Result Host, AppProcess.Result Guest) RunBoth(int hostFrames, int guestFrames)
    {
        var host = Task.Run(() => AppProcess.Run(Args("host", _host, hostFrames), window: false));
        var guest = Task.Run(() => AppProcess.Run(Args("join", _guest, guestFrames), window: false));
        return (host.Result, guest.Result);
    }

    private static int Int(string dataDir, string key)
    {
        var prefs = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(dataDir, "prefs.json")))!;
        return prefs.TryGetValue(key, out var v) ? v.GetInt32() : 0;
    }

    [Fact]
    public void Two_runs_find_each_other_connect_and_win_level_one_together()
    {
        // A run looking for its partner in the menu goes through tens of thousands of headless frames a
        // second, so a budget of a few seconds' worth ran out on a busy machine before the other run was up
        // (the guest quit, the host then heard it leave). The bots quit once the level is won, so a big
        // budget only bounds a run that hangs.
        var (host, guest) = RunBoth(400_000, 400_000);
        string both = $"host:\n{host.Out}{host.Error}\nguest:\n{guest.Out}{guest.Error}";
        Assert.True(host.ExitCode == 0, both);
        Assert.True(guest.ExitCode == 0, both);
        Assert.Contains("[autoplay] hosting a game together", host.Out);
        Assert.Matches(@"\[autoplay\] joining 127\.0\.0\.1, ", guest.Out);
        Assert.Matches(@"\[autoplay\] level 1 won after \d+ frames; quitting with 0", host.Out);
        Assert.Matches(@"\[autoplay\] level 1 won after \d+ frames; quitting with 0", guest.Out);

        // the guest's shots reached the host's zombies, and the host's world reached the guest
        var taken = Regex.Match(host.Out, @"together as host: won; (\d+) snapshots sent, (\d+) positions and (\d+) hits taken");
        var sent = Regex.Match(guest.Out, @"together as client: won; (\d+) snapshots taken, (\d+) positions and (\d+) hits sent");
        Assert.True(taken.Success && sent.Success, host.Out + guest.Out);
        Assert.True(int.Parse(taken.Groups[3].Value) > 0, taken.Value);
        Assert.True(int.Parse(sent.Groups[1].Value) > 0, sent.Value);

        // each keeps a result of their own
        foreach (var dir in new[] { _host, _guest })
        {
            Assert.Equal(1, Int(dir, "P0.L2.IsU"));
            Assert.True(Int(dir, "P0.L1.HS") > 0);
        }
    }

    [Fact]
    public async Task A_host_that_is_lost_mid_level_sends_the_guest_to_the_menu_with_a_message_and_its_coins_kept()
    {
        // coins from earlier play
        File.WriteAllText(Path.Combine(_guest, "prefs.json"), "{\"P0.TotalCoins\": 500, \"TutorialDone\": 1}");
        var guest = Task.Run(() => AppProcess.Run(Args("join", _guest, 400_000), window: false, timeoutSeconds: 240));

        // the host is killed as soon as its level is under way: no goodbye reaches the guest
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(AppProcess.AppDll);
        foreach (var a in Args("host", _host, 400_000)) psi.ArgumentList.Add(a);
        using (var host = System.Diagnostics.Process.Start(psi)!)
        {
            host.ErrorDataReceived += (_, _) => { };
            host.BeginErrorReadLine();
            // generous on a busy machine, but bounded: a host that never gets there, or hangs without a word, fails clearly
            var underWay = Task.Run(() =>
            {
                while (host.StandardOutput.ReadLine() is { } line)
                    if (line.Contains("closing a note: Fight off the enemies", StringComparison.Ordinal)) return true;
                return false;
            });
            bool reached;
            try
            {
                reached = await underWay.WaitAsync(TimeSpan.FromSeconds(150));
            }
            catch (TimeoutException)
            {
                reached = false;
            }
            host.Kill(entireProcessTree: true);
            host.WaitForExit();
            Assert.True(reached, "the host's level never got under way");
        }

        var r = await guest;
        Assert.True(r.ExitCode == 1, r.Out + r.Error);
        Assert.Matches(@"\[autoplay\] joining 127\.0\.0\.1, ", r.Out);
        Assert.True(Regex.IsMatch(r.Out, @"\[autoplay\] closing a note: The connection to the other player was lost\. Your coins and progress are kept\."), r.Out);
        Assert.Contains("[autoplay] the game together ended early; quitting with 1", r.Out);
        Assert.DoesNotContain("level 1 won", r.Out);
        Assert.True(Int(_guest, "P0.TotalCoins") >= 500, $"{Int(_guest, "P0.TotalCoins")} coins");
    }
}
