using System.Globalization;

namespace Engine.Platform;

/// <summary>The running application, for scripts: data folder, quitting, opening addresses, the system language.</summary>
public static class Application
{
    private static EngineHost H => EngineHost.Current;

    /// <summary>Folder for files that persist between runs (preferences, logs).</summary>
    public static string PersistentDataPath => H.Options.DataFolder;

    public static bool IsPlaying => EngineHost.CurrentOrNull is { IsRunning: true };

    public static bool IsHeadless => H.Options.Headless;

    /// <summary>True in a debug build of the game.</summary>
    public static bool IsDebugBuild => H.Options.DebugBuild;

    /// <summary>The game's version, for the title screen and reports.</summary>
    public static string Version => EngineHost.CurrentOrNull?.Options.Version ?? new EngineOptions().Version;

    /// <summary>The window's frame-rate cap (0 for none); a change applies at the next frame.</summary>
    public static int TargetFrameRate
    {
        get => H.Screen.RequestedFrameRate ?? H.Screen.TargetFrameRate;
        set => H.Screen.RequestedFrameRate = Math.Max(0, value);
    }

    /// <summary>Ends the run after the current frame, saving as a normal quit does.</summary>
    public static void Quit(int exitCode = 0) => H.RequestQuit(exitCode);

    /// <summary>Opens an http or https address in the system's browser; anything else is refused and logged.</summary>
    public static bool OpenURL(string url)
    {
        if (!IsWebAddress(url))
        {
            Debug.LogWarning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        return H.Platform.Browser.Open(url);
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    /// <summary>The system's language, from the operating system's locale.</summary>
    public static SystemLanguage SystemLanguage => H.Options.SystemLanguageOverride ?? LanguageOf(CultureInfo.CurrentUICulture);

    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase) || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        return culture.TwoLetterISOLanguageName switch
        {
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "id" or "in" => SystemLanguage.Indonesian,
            "iv" or "" => SystemLanguage.Unknown,
            _ => Enum.TryParse<SystemLanguage>(EnglishNameOf(culture), out var lang) ? lang : SystemLanguage.Unknown,
        };
    }

    private static string EnglishNameOf(CultureInfo culture)
    {
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        return neutral.EnglishName.Split(' ', '(')[0];
    }
}
