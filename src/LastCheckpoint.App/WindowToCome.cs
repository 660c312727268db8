using Engine.Raylib;

namespace LastCheckpoint.App;

/// <summary>
/// The platform of a window that is still opening, so the engine and the title can be made on a worker while
/// the main thread opens the window. Text is measured as soon as the fonts are loaded; anything that needs the
/// window itself (drawing, sound, input, the browser) waits until it is open and then goes straight to it, or
/// fails with the window's own error when it could not be opened. Pictures found before then start decoding at
/// once and are handed to the graphics device when there is one.
/// </summary>
internal sealed class WindowToCome : IPlatform
{
    private readonly TaskCompletionSource<RaylibPlatform> _window = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<ITextMeasurer> _measurer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _gate = new();
    private readonly List<(Texture2D Picture, Task<Raylib_cs.Image> Decoding)> _pictures = new();
    private Engine.Raylib.Rendering.RaylibGraphicsDevice? _graphics;
    private volatile RaylibPlatform? _open;
    private readonly HeldAudioDevice _audio;
    private volatile ITextMeasurer? _text;

    public WindowToCome()
    {
        Graphics = new GraphicsToCome(this);
        _audio = new HeldAudioDevice(() => Window.Audio);
        Audio = _audio;
        Input = new InputToCome(this);
        Text = new TextToCome(this);
        Browser = new BrowserToCome(this);
    }

    public IGraphicsDevice Graphics { get; }
    public IAudioDevice Audio { get; }
    public IInputSource Input { get; }
    public ITextMeasurer Text { get; }
    public IBrowser Browser { get; }

    /// <summary>The open window; waits for it while it is opening.</summary>
    public RaylibPlatform Window => _open ?? _window.Task.GetAwaiter().GetResult();

    private ITextMeasurer Measurer => _text ?? _measurer.Task.GetAwaiter().GetResult();

    /// <summary>For <see cref="RaylibPlatformOptions.FontsLoaded"/>.</summary>
    public void FontsLoaded(ITextMeasurer measurer)
    {
        _text = measurer;
        _measurer.TrySetResult(measurer);
    }

    /// <summary>The window is open: what waited for it goes on, and the pictures decoded meanwhile go to its graphics device.</summary>
    public void Opened(RaylibPlatform window)
    {
        lock (_gate)
        {
            _graphics = window.Graphics as Engine.Raylib.Rendering.RaylibGraphicsDevice;
            foreach (var (picture, decoding) in _pictures)
            {
                if (_graphics is not null) _graphics.Prefetch(picture, decoding);
                else Raylib_cs.Raylib.UnloadImage(decoding.GetAwaiter().GetResult());
            }
            _pictures.Clear();
        }
        _open = window;
        _audio.Open(window.Audio);
        _measurer.TrySetResult(window.Text);
        _window.TrySetResult(window);
    }

    /// <summary>The window could not be opened: whatever waits for it fails with this.</summary>
    public void Failed(Exception reason)
    {
        lock (_gate)
        {
            foreach (var (_, decoding) in _pictures) Raylib_cs.Raylib.UnloadImage(decoding.GetAwaiter().GetResult());
            _pictures.Clear();
        }
        _audio.Open(new SilentAudioDevice());
        _measurer.TrySetException(reason);
        _window.TrySetException(reason);
    }

    /// <summary>For <see cref="Engine.Content.ResourceStore.PictureFound"/>.</summary>
    public void PictureFound(Texture2D picture)
    {
        lock (_gate)
        {
            if (_graphics is not null) _graphics.Prefetch(picture);
            // decoded at once, on another core, as the device would have
            else if (Engine.Raylib.Rendering.RaylibGraphicsDevice.BeginDecoding(picture) is { } decoding) _pictures.Add((picture, decoding));
        }
    }

    private sealed class GraphicsToCome(WindowToCome owner) : IGraphicsDevice
    {
        public void Render(FrameDrawList frame) => owner.Window.Graphics.Render(frame);
        public bool SaveScreenshot(string path) => owner.Window.Graphics.SaveScreenshot(path);

        // asked before every frame's gather, so it does not wait for the window: until it is open, groups go part by part
        public bool DrawsJointedParts => owner._open?.Graphics.DrawsJointedParts ?? false;
    }

    private sealed class InputToCome(WindowToCome owner) : IInputSource
    {
        public void Poll(InputState state) => owner.Window.Input.Poll(state);
    }

    private sealed class TextToCome(WindowToCome owner) : ITextMeasurer
    {
        public System.Numerics.Vector2 Measure(string text, Font font, float size) => owner.Measurer.Measure(text, font, size);
    }

    private sealed class BrowserToCome(WindowToCome owner) : IBrowser
    {
        public bool Open(string url) => owner.Window.Browser.Open(url);
    }
}
