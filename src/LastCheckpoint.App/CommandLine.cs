/*
 * Turns the argument array into a CommandLineOptions record, or into a single error line at the
 * first argument it cannot accept. Parse walks the arguments once; for each it splits off an
 * inline value, lets the switch check and convert it, and then looks at the shared error variable.
 * Its two local functions take a value or refuse one, while PathValue and TryParseSize handle the
 * conversions that need more than one step. Rules that involve two options are checked after the
 * walk, when order no longer matters.
 */
using System.Globalization;

namespace LastCheckpoint.App;

/// <summary>Reads the executable's options ("--name value" or "--name=value"); later repeats win.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option, range or default has to be changed in
    /// both places. The column of the closing quotes sets how much indentation is stripped from the
    /// lines, and the blank line before them supplies the line break that puts the exit-code help
    /// on a line of its own.
    /// </summary>
    public static readonly string Usage = """
        Usage: LastCheckpoint.App [options]

          --data-dir DIR          folder for prefs.json and player.log (default: the per-user data folder)
          --headless              no window and no sound; each frame advances 1/60 s as fast as it can
          --frames N              quit after N frames, saving as a normal quit does
          --screenshot PATH       write a PNG of the last frame before quitting
          --size WxH              window size in pixels, for example 1280x720
          --fullscreen            borderless full screen
          --scene NAME            open NAME once the first scene has set the game up
          --autoplay              let the bot play the level
          --store-platform NAME   MI, VIVO or OPPO
          --ads none|desktop      no advert host, or the desktop stand-in
          --language NAME         language to use instead of the system's
          --seed N                seed for the random numbers
          --max-fps N             frame-rate cap of the window (default 60; 0 for none)
          --render-scale N        draw the 3D view at N per cent (25-100) of the window's size for
                                  this run (default: the display setting; automatic draws at 50
                                  with software rendering, else 100)
          --coop host|join        for the bot: host a game together from the menu, or join the first found
          --lan-address IP        announce hosted games to IP instead of the whole local network
          --net-port N            port of games together (N+1 carries their announcements; default 47770)
          --input FILE            scripted keys, clicks and screenshots by frame ("30 key Tab",
                                  "50 click 640 360", "90 shot menu.png"; see InputScript)
          --frame-times PATH      at exit, write the median and 99th-percentile frame times (whole
                                  frame, game, gathering, drawing) to PATH and the log
          --crowd N               in the arena (--scene Ingame): N zombies from the start, no waves, the
                                  player cannot die (for measuring big hordes)
          --version               print the version and quit
          --help                  show this text

        Keys: F11 or Alt+Enter switches between full screen and a window; F12 saves a
        screenshot in the data folder; Escape goes back.

        Environment:
          XDG_DATA_HOME                the data folder is $XDG_DATA_HOME/LastCheckpoint
                                       (default ~/.local/share/LastCheckpoint)
          DISPLAY                      the X display to open the window on (none: use --headless
                                       or xvfb-run)
          LASTCHECKPOINT_MSAA=1|0      force 4x multisampling on or off (default: on with a
                                       graphics card, off with software rendering)
          LASTCHECKPOINT_DEFERRED_PRESENT=1|0
                                       show each frame one late, rasterised while the next is
                                       worked out, or at once (default: late with software
                                       rendering, at once with a graphics card)
          LIBGL_ALWAYS_SOFTWARE=1      render in software (multisampling then defaults to off)
          LASTCHECKPOINT_DEV_SCENES=1  add the developer scenes (BackendTest, TextCheck, ItemsCheck)
          LASTCHECKPOINT_LOOK=greybox  build levels as plain boxes under plain haze, for measuring
                                       the finished look against it (nosky: finished, plain haze)

        """ + LastCheckpoint.Game.Boot.ExitCodes.Help;

    /// <summary>
    /// Must stay in upper case: Parse upper-cases what was typed before it looks here, and the
    /// lookup is case-sensitive.
    /// </summary>
    private static readonly string[] StorePlatforms = ["MI", "VIVO", "OPPO"];

    /// <summary>
    /// Exactly one half of the result is set: options on success, a message on failure. An empty
    /// list gives the defaults. Parsing does not stop at --help or --version, so a bad argument
    /// after them still makes the whole line fail.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        // The record is immutable, so an accepted option replaces o with a changed copy. That is
        // why a repeat overrides the earlier value: "--seed 1 --seed 2" ends with 2.
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first '=' splits, so a value may contain more of them: "--data-dir=a=b"
            // gives the name "--data-dir" and the value "a=b". The test eq > 2 demands at least
            // one character after the dashes; "--=x" stays whole and ends up as an unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // Declared inside the loop so that it starts as null for each argument; the local
            // functions and the cases write to it, and the check after the switch reads it.
            string? error = null;

            // takes the option's value: the part after '=' or the next argument
            string? Value()
            {
                // An inline value is returned even when empty, as in "--scene=", so each case has
                // to reject blank text itself.
                if (inline is not null) return inline;
                // Advancing i here consumes the value, so the loop does not read it again as an
                // option. A following "--..." counts as the next option, not as a value; a value
                // that begins that way has to be given with '='. A single dash is accepted, which
                // lets "--seed -5" work.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{name} needs a value";
                return null;
            }

            // Refuses "--headless=1". With a space instead, as in "--headless 1", the flag is
            // accepted and the "1" then fails as an unexpected argument on the next round.
            bool Flag()
            {
                if (inline is null) return true;
                error = $"{name} takes no value";
                return false;
            }

            // Names are matched exactly, including case. A case that fails leaves o as it was and
            // sets error, so it can simply break out.
            switch (name)
            {
                // The short form has no "--", so it is never split at '='; "-h=1" reaches the
                // default case.
                case "--help" or "-h":
                    if (Flag()) o = o with { Help = true };
                    break;
                case "--version":
                    if (Flag()) o = o with { Version = true };
                    break;
                case "--headless":
                    if (Flag()) o = o with { Headless = true };
                    break;
                case "--fullscreen":
                    if (Flag()) o = o with { FullScreen = true };
                    break;
                case "--autoplay":
                    if (Flag()) o = o with { Autoplay = true };
                    break;
                case "--data-dir":
                    // PathValue resets error to null or fills it in. That loses nothing, because
                    // it runs only after Value() has succeeded, when error is still null.
                    if (Value() is { } dir) o = PathValue(name, dir, out error) is { } d ? o with { DataDir = d } : o;
                    break;
                case "--input":
                    if (Value() is { } script) o = PathValue(name, script, out error) is { } f ? o with { InputScript = f } : o;
                    break;
                case "--screenshot":
                    if (Value() is { } shot) o = PathValue(name, shot, out error) is { } s ? o with { Screenshot = s } : o;
                    break;
                case "--frames":
                    if (Value() is { } frames)
                    {
                        // NumberStyles.None admits digits only, with no sign, spaces or
                        // separators, so a parsed number cannot be negative. Zero passes, and a
                        // number too big for an int fails and gets the same message as text.
                        if (int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) o = o with { Frames = n };
                        else error = $"--frames needs a whole number of frames, not '{frames}'";
                    }
                    break;
                case "--max-fps":
                    if (Value() is { } fps)
                    {
                        // Only the upper limit needs a test, as the digits-only parse already
                        // rules out negatives.
                        if (int.TryParse(fps, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= 1000) o = o with { MaxFps = n };
                        else error = $"--max-fps needs a whole number from 0 to 1000, not '{fps}'";
                    }
                    break;
                case "--render-scale":
                    if (Value() is { } scale)
                    {
                        if (int.TryParse(scale, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 25 and <= 100) o = o with { RenderScale = n };
                        else error = $"--render-scale needs a whole per cent from 25 to 100, not '{scale}'";
                    }
                    break;
                case "--coop":
                    if (Value() is { } coop)
                    {
                        // Stored in lower case, so code reading Coop can compare with "host" and
                        // "join" directly: " Host" becomes "host".
                        var role = coop.Trim().ToLowerInvariant();
                        if (role is "host" or "join") o = o with { Coop = role };
                        else error = $"--coop must be host or join, not '{coop}'";
                    }
                    break;
                case "--lan-address":
                    if (Value() is { } lan)
                    {
                        if (System.Net.IPAddress.TryParse(lan.Trim(), out var ip) && ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork) o = o with { LanAddress = ip.ToString() };
                        else error = $"--lan-address needs an IPv4 address, not '{lan}'";
                    }
                    break;
                case "--net-port":
                    if (Value() is { } port)
                    {
                        // The limit is 65534 rather than 65535 because the port after this one
                        // carries the announcements and must exist too.
                        if (int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= 1024 and <= 65534) o = o with { NetPort = n };
                        else error = $"--net-port needs a port from 1024 to 65534, not '{port}'";
                    }
                    break;
                case "--frame-times":
                    if (Value() is { } times) o = PathValue(name, times, out error) is { } t ? o with { FrameTimes = t } : o;
                    break;
                case "--crowd":
                    if (Value() is { } crowd)
                    {
                        if (int.TryParse(crowd, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= 10000) o = o with { Crowd = n };
                        else error = $"--crowd needs a whole number of zombies from 0 to 10000, not '{crowd}'";
                    }
                    break;
                case "--seed":
                    if (Value() is { } seed)
                    {
                        // The one number here that may be negative, hence the different number
                        // style; "-5" and "+5" both parse.
                        if (int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) o = o with { Seed = n };
                        else error = $"--seed needs a whole number, not '{seed}'";
                    }
                    break;
                case "--size":
                    if (Value() is { } size)
                    {
                        // w and h are meaningful only when TryParseSize returns true, so width and
                        // height are always set together.
                        if (TryParseSize(size, out int w, out int h)) o = o with { Width = w, Height = h };
                        else error = $"--size needs WIDTHxHEIGHT in pixels (320x240 to 16384x16384), not '{size}'";
                    }
                    break;
                case "--scene":
                    if (Value() is { } scene)
                    {
                        // Only a blank name is refused; whether a scene of that name exists is not
                        // checked at this point.
                        if (string.IsNullOrWhiteSpace(scene)) error = "--scene needs a scene name";
                        else o = o with { Scene = scene.Trim() };
                    }
                    break;
                case "--language":
                    if (Value() is { } lang)
                    {
                        var known = LastCheckpoint.Game.Boot.TitleScene.Languages;
                        // Picks the list's own spelling, not the typed one, so later comparisons
                        // see the exact name whatever case the user wrote. No match gives null,
                        // and the message then lists the choices.
                        var match = known.FirstOrDefault(k => string.Equals(k, lang.Trim(), StringComparison.OrdinalIgnoreCase));
                        if (match is not null) o = o with { Language = match };
                        else error = $"--language must be one of {string.Join(", ", known)}, not '{lang}'";
                    }
                    break;
                case "--store-platform":
                    if (Value() is { } store)
                    {
                        // Invariant upper-casing keeps the match independent of the system's
                        // culture: "vivo" becomes "VIVO".
                        var up = store.Trim().ToUpperInvariant();
                        if (StorePlatforms.Contains(up)) o = o with { StorePlatform = up };
                        else error = $"--store-platform must be MI, VIVO or OPPO, not '{store}'";
                    }
                    break;
                case "--ads":
                    if (Value() is { } ads)
                    {
                        // Each choice sets an explicit true or false, because null in Ads means
                        // the option was not given. The breaks inside leave only this inner
                        // switch.
                        switch (ads.Trim().ToLowerInvariant())
                        {
                            case "none": o = o with { Ads = false }; break;
                            case "desktop": o = o with { Ads = true }; break;
                            default: error = $"--ads must be none or desktop, not '{ads}'"; break;
                        }
                    }
                    break;
                default:
                    // A leading dash separates a mistyped option from a stray word. The option
                    // message shows name, so "--foo=1" is reported as '--foo'.
                    error = arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'";
                    break;
            }
            // The first error ends parsing and drops the options gathered so far; callers never
            // get a half-read set.
            if (error is not null) return new CommandLineResult(null, error);
        }
        // Checked after the loop so that the two options conflict in either order.
        if (o.Headless && o.Screenshot is not null)
            return new CommandLineResult(null, "--screenshot needs a window: it cannot be combined with --headless");
        return new CommandLineResult(o, null);
    }

    /// <summary>
    /// Makes the path absolute against the current directory, so a later change of directory cannot
    /// move it: "saves" given in /games becomes /games/saves. It does not test whether the path
    /// exists. On failure it returns null with error set; exception types outside the filter pass
    /// through to the caller.
    /// </summary>
    private static string? PathValue(string name, string value, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{name} needs a path";
            return null;
        }
        try
        {
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{name}: '{value}' is not a usable path ({e.Message})";
            return null;
        }
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Sets both results before any return, since the parses are skipped when the text does not
        // split into two parts.
        width = height = 0;
        // Only the outer spaces are trimmed: " 1280X720 " gives 1280 and 720, but "1280 x 720"
        // fails on the inner spaces. "1x2x3" makes three parts and is refused.
        var parts = text.Trim().Split('x', 'X');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 320 and <= 16384 && height is >= 240 and <= 16384;
    }
}
