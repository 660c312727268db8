using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace LastCheckpoint.App;

/// <summary>
/// Makes, on workers while the main thread starts the game, what the runtime builds the first time it is used
/// and the start-up then waits for: the thread pool, standard error, the system's description and the local
/// time zone for the log's first lines, the JSON reader for the preferences, the culture's data (the ICU
/// libraries), date and number formatting and parsing for the title, and the native window library. Each is
/// made once per process and safe to make from any thread; the main thread only waits where it reaches one
/// still being made. Nothing here changes what is made: the same culture, time zone and formats as without it,
/// only sooner.
/// </summary>
internal static class StartupWarmup
{
    public static void Start(bool window)
    {
        Run(ForTheLog, "Start-up warm-up (log)");
        Run(ForTheTitle, "Start-up warm-up (culture)");
        if (window) Run(ForTheWindow, "Start-up warm-up (window)");
    }

    private static void Run(Action work, string name)
    {
        var worker = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception)
            {
                // only a head start: whatever failed here is made, or reported, where the game uses it
            }
        })
        { IsBackground = true, Name = name };
        worker.Start();
    }

    private static void ForTheLog()
    {
        // the thread pool's first work item sets the pool up (its threads and their gate): the launcher's first
        // task then starts at once
        ThreadPool.UnsafeQueueUserWorkItem(static _ => { }, null);
        _ = Console.Error;
        _ = RuntimeInformation.OSDescription;
        _ = BuildInfo.Version;
        _ = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var reader = new Utf8JsonReader("{\"a\":1,\"b\":\"c\",\"d\":1.5}"u8);
        while (reader.Read()) { }
    }

    // loads the native window library and binds its calls; reads one flag and changes nothing
    private static void ForTheWindow() => _ = Raylib_cs.Raylib.IsWindowReady();

    private static void ForTheTitle()
    {
        var culture = CultureInfo.CurrentCulture;
        _ = "Warm".ToLower(culture);
        _ = string.Compare("a", "B", culture, CompareOptions.IgnoreCase);
        _ = string.Format(culture, "{0} {1}", 1.5f, 2);
        var ui = CultureInfo.CurrentUICulture;
        _ = ui.TwoLetterISOLanguageName;
        _ = (ui.IsNeutralCulture ? ui : ui.Parent).EnglishName;
        var text = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        _ = DateTime.TryParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out _);
    }
}
