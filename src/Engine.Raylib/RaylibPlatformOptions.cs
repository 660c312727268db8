using System.Reflection;

namespace Engine.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed class RaylibPlatformOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Borderless full screen on the current monitor.</summary>
    public bool FullScreen { get; init; }

    public string Title { get; init; } = "";

    /// <summary>A PNG for the window's icon; none keeps the system's.</summary>
    public string? IconPath { get; init; }

    /// <summary>
    /// Ask for 4× multisampling (smoother edges). Null decides: on with a graphics card, off with
    /// software rendering, where it triples the cost of a frame.
    /// </summary>
    public bool? Multisampling { get; init; }

    /// <summary>
    /// Show each frame at the start of the next one, so the driver rasterises it while the game works out
    /// the next (see <see cref="Rendering.RaylibGraphicsDevice.DeferredPresent"/>). Null decides: on with
    /// software rendering, whose rasteriser runs on the other cores, off with a graphics card.
    /// </summary>
    public bool? DeferredPresent { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the loop waits for; 0 runs as fast as it can.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>The resources folder: fonts come from its Fonts folder, and its text files tell which characters to load.</summary>
    public string? ResourcesFolder { get; init; }

    /// <summary>
    /// Assemblies whose string literals are shown as text (their characters are loaded up front); asked for on the
    /// fonts' worker, so loading them does not hold up the window.
    /// </summary>
    public Func<IEnumerable<Assembly>> TextAssemblies { get; init; } = () => [];

    /// <summary>
    /// Called on a worker as soon as the fonts are loaded, usually long before the window is open, with the text
    /// measurer the platform will have (it measures with the fonts alone and is safe to use from that moment).
    /// </summary>
    public Action<ITextMeasurer>? FontsLoaded { get; init; }

    /// <summary>Open the sound device.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Where the backend reports problems before and while the engine runs; null writes to the engine log.</summary>
    public Action<LogType, string>? Log { get; init; }

    /// <summary>
    /// Where the native libraries' own lines go (raylib's log, the sound library's complaints on
    /// standard error): the log file at debug level, kept out of the terminal. Null sends them to <see cref="Log"/>.
    /// </summary>
    public Action<string>? NativeLog { get; init; }
}
