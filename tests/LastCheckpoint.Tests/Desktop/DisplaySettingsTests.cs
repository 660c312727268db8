/*
 * Checks how window size, place, full screen, frame cap, sync and render scale are kept in a
 * PreferenceStore and brought back. The setters and RememberWindow write to the store, and Restore
 * turns what it finds there into requests on a ScreenState, except where a flag says the command
 * line already gave a value. xUnit makes a new instance for each test, so every test starts with
 * an empty store and a 1280 by 720 window.
 */
using LastCheckpoint.Game.Desktop;

namespace LastCheckpoint.Tests.Desktop;

public sealed class DisplaySettingsTests
{
    private readonly PreferenceStore _prefs = new();
    private readonly ScreenState _screen = new() { Width = 1280, Height = 720, WindowPosition = (100, 50) };

    [Fact]
    public void A_kept_window_comes_back_with_its_size_place_cap_and_sync()
    {
        _screen.Width = 1600;
        _screen.Height = 900;
        DisplaySettings.RememberWindow(_prefs, _screen);
        DisplaySettings.SetMaxFps(_prefs, 144);
        DisplaySettings.SetVSync(_prefs, false);
        DisplaySettings.SetRenderScale(_prefs, 50);

        // A fresh ScreenState stands for the next run, so whatever it asks for can only have come
        // from the store.
        var next = new ScreenState();
        DisplaySettings.Restore(_prefs, next, sizeGiven: false, fullScreenGiven: false, frameRateGiven: false);
        Assert.Equal(0.5f, next.RenderScale);
        Assert.Equal((1600, 900, false), next.RequestedResolution);
        Assert.Equal((100, 50), next.RequestedWindowPosition);
        Assert.Equal(144, next.RequestedFrameRate);
        Assert.False(next.RequestedVSync);
    }

    [Fact]
    public void The_command_line_wins_over_what_was_kept()
    {
        DisplaySettings.RememberWindow(_prefs, _screen);
        DisplaySettings.SetFullScreen(_prefs, true);
        DisplaySettings.SetMaxFps(_prefs, 30);
        DisplaySettings.SetRenderScale(_prefs, 50);

        var next = new ScreenState { RenderScale = 1f };
        // The full-screen choice was not given, so it still comes from the store, while the given
        // size keeps the old window position from being asked for.
        DisplaySettings.Restore(_prefs, next, sizeGiven: true, fullScreenGiven: false, frameRateGiven: true, renderScaleGiven: true);
        Assert.Equal(1f, next.RenderScale);
        Assert.Null(next.RequestedWindowPosition);
        Assert.Null(next.RequestedFrameRate);
        Assert.True(next.RequestedResolution?.FullScreen);
    }

    [Fact]
    public void Switching_to_full_screen_keeps_the_window_to_come_back_to_and_the_choice()
    {
        DisplaySettings.ToggleFullScreen(_prefs, _screen);
        Assert.True(_screen.RequestedResolution?.FullScreen);
        Assert.True(DisplaySettings.FullScreen(_prefs));
        Assert.Equal((100, 50, 1280, 720), DisplaySettings.Window(_prefs));

        // a full-screen window is never kept as the window's size
        _screen.FullScreen = true;
        _screen.Width = 2560;
        _screen.Height = 1440;
        // Cleared so that the check below sees the second toggle's request and not the first
        // one's.
        _screen.RequestedResolution = null;
        DisplaySettings.RememberWindow(_prefs, _screen);
        DisplaySettings.ToggleFullScreen(_prefs, _screen);
        Assert.False(_screen.RequestedResolution?.FullScreen);
        Assert.False(DisplaySettings.FullScreen(_prefs));
        Assert.Equal((100, 50, 1280, 720), DisplaySettings.Window(_prefs));
    }

    /// <summary>
    /// One bad side is enough: 720 is a fine height, but with a width of 99999 the whole window is
    /// dropped instead of being trimmed to fit.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(99999, 720)]
    public void A_kept_size_no_window_can_have_is_ignored(int width, int height)
    {
        _prefs.SetInt(DisplaySettings.WindowWidthKey, width);
        _prefs.SetInt(DisplaySettings.WindowHeightKey, height);
        Assert.Null(DisplaySettings.Window(_prefs));
    }

    [Fact]
    public void Defaults_are_stored_by_leaving_their_keys_out()
    {
        // The cap and the scale are first set to something else, so going back to the default has
        // to remove a key that exists. A scale of 0 means automatic.
        DisplaySettings.SetMaxFps(_prefs, 120);
        DisplaySettings.SetMaxFps(_prefs, DisplaySettings.DefaultMaxFps);
        DisplaySettings.SetVSync(_prefs, true);
        DisplaySettings.SetFullScreen(_prefs, false);
        DisplaySettings.SetRenderScale(_prefs, 75);
        DisplaySettings.SetRenderScale(_prefs, 0);
        Assert.Equal(0, _prefs.Count);
    }

    // a hand-edited or stale value must not draw the view at a size no one chose
    [Theory]
    [InlineData(50, 50)]
    [InlineData(100, 100)]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(250, 0)]
    [InlineData(-50, 0)]
    public void A_kept_render_scale_outside_25_to_100_per_cent_counts_as_automatic(int stored, int read)
    {
        _prefs.SetInt(DisplaySettings.RenderScaleKey, stored);
        Assert.Equal(read, DisplaySettings.RenderScale(_prefs));
        // Starting from 0.3 shows that Restore writes the scale even when it is automatic: a
        // stored 250 reads as 0 and must replace the 0.3.
        var screen = new ScreenState { RenderScale = 0.3f };
        DisplaySettings.Restore(_prefs, screen, sizeGiven: false, fullScreenGiven: false, frameRateGiven: false);
        Assert.Equal(read / 100f, screen.RenderScale);
    }
}
