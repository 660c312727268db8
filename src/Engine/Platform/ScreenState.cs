namespace Engine.Platform;

/// <summary>The window or screen: size in pixels, dots per inch, orientation, full screen.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 960;
    public int Height { get; set; } = 540;

    /// <summary>Dots per inch the system reports; 0 when unknown.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Set by a device that knows how it is held; otherwise worked out from the size.</summary>
    public DeviceOrientation? ReportedOrientation { get; set; }

    public DeviceOrientation Orientation => ReportedOrientation ??
        (Width >= Height ? DeviceOrientation.LandscapeLeft : DeviceOrientation.Portrait);

    public bool FullScreen { get; set; }

    /// <summary>Asks the backend for a new window size; applied at the start of the next frame.</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; set; }

    /// <summary>Frames a second the window waits for (0: as fast as it can), as the backend reports it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Asks for a new frame-rate cap; applied at the start of the next frame.</summary>
    public int? RequestedFrameRate { get; set; }

    /// <summary>Whether frames wait for the display's refresh, as the backend reports it.</summary>
    public bool VSync { get; set; }

    public bool? RequestedVSync { get; set; }

    /// <summary>
    /// Share of the window's width and height the 3D view is drawn at, from 0.25 to 1 (the overlay is always
    /// drawn at full size); 0 lets the backend choose, which draws smaller on a software renderer.
    /// </summary>
    public float RenderScale { get; set; }

    /// <summary>The share the backend draws the 3D view at, as it reports it.</summary>
    public float ActualRenderScale { get; set; } = 1f;

    /// <summary>The share the backend picks when <see cref="RenderScale"/> is 0, as it reports it.</summary>
    public float AutomaticRenderScale { get; set; } = 1f;

    /// <summary>The window's top-left corner on the desktop, when the backend knows it.</summary>
    public (int X, int Y)? WindowPosition { get; set; }

    public (int X, int Y)? RequestedWindowPosition { get; set; }
}
