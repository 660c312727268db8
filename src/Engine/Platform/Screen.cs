namespace Engine.Platform;

/// <summary>The running engine's screen, for scripts.</summary>
public static class Screen
{
    private static ScreenState S => EngineHost.Current.Screen;

    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float Dpi => S.Dpi;
    public static DeviceOrientation Orientation => S.Orientation;

    public static bool FullScreen
    {
        get => S.FullScreen;
        set => S.RequestedResolution = (S.Width, S.Height, value);
    }

    public static void SetResolution(int width, int height, bool fullScreen) => S.RequestedResolution = (width, height, fullScreen);

    /// <summary>Whether frames wait for the display's refresh; a change applies at the next frame.</summary>
    public static bool VSync
    {
        get => S.RequestedVSync ?? S.VSync;
        set => S.RequestedVSync = value;
    }

    /// <summary>Share of the window the 3D view is drawn at (0: the backend chooses); see <see cref="ScreenState.RenderScale"/>.</summary>
    public static float RenderScale
    {
        get => S.RenderScale;
        set => S.RenderScale = value;
    }
}
