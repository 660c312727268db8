/*
 * Starts the game's dll with dotnet, collects its output and exit code, and ends it if it runs too
 * long. A run that needs a window while DISPLAY is unset is wrapped in xvfb-run, which is looked
 * up on the PATH. CanOpenWindow tells beforehand whether such a run is possible, and WhyNoWindow
 * gives the reason when it is not.
 */
using System.Diagnostics;

namespace Smoke.Tests;

/// <summary>Runs the built game as its own process, under a virtual display when there is no real one.</summary>
internal static class AppProcess
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "LastCheckpoint.App.dll");

    public sealed record Result(int ExitCode, string Out, string Error, TimeSpan Took);

    /// <summary>Whether a window can be opened: a display is set, or xvfb-run (which needs xauth) can make one.</summary>
    public static bool CanOpenWindow => HasDisplay || (XvfbRun is not null && OnPath("xauth") is not null);

    /// <summary>
    /// Meant to be read when CanOpenWindow is false; the last arm is then the case of xvfb-run
    /// without xauth.
    /// </summary>
    public static string WhyNoWindow => (XvfbRun is null, OnPath("xauth") is null) switch
    {
        (true, true) => "no DISPLAY is set and neither xvfb-run nor xauth is installed (apt-get install xvfb xauth)",
        (true, false) => "no DISPLAY is set and xvfb-run is not installed (apt-get install xvfb)",
        _ => "no DISPLAY is set and xauth, which xvfb-run needs, is not installed (apt-get install xauth)",
    };

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? XvfbRun => OnPath("xvfb-run");

    /// <summary>
    /// The first folder in PATH order wins, and null means the program was found in none.
    /// </summary>
    private static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    public static Result Run(IEnumerable<string> args, bool window, IDictionary<string, string>? env = null, int timeoutSeconds = 120, string? appDll = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && !HasDisplay)
        {
            psi.FileName = XvfbRun ?? throw new InvalidOperationException(WhyNoWindow);
            // The options for xvfb-run must come before the command it starts: -a picks a free
            // display number and -s passes the screen size to the virtual server.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x720x24");
            psi.ArgumentList.Add("dotnet");
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(appDll ?? AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env) psi.Environment[k] = v;

        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // Both pipes are read while the game runs. If one filled up unread, the game would block
        // on writing and the wait would end in a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Under xvfb-run the game is a child process, so killing only the started process
            // could leave it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result, clock.Elapsed);
    }
}
