namespace Engine.Platform;

/// <summary>What a backend provides to the engine: drawing, sound, input, text measuring and a browser.</summary>
public interface IPlatform
{
    IGraphicsDevice Graphics { get; }
    IAudioDevice Audio { get; }
    IInputSource Input { get; }
    ITextMeasurer Text { get; }
    IBrowser Browser { get; }
}

/// <summary>The platform of headless runs and tests: no window, no sound, scripted input.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public IGraphicsDevice Graphics { get; init; } = new NullGraphicsDevice();
    public IAudioDevice Audio { get; init; } = new SilentAudioDevice();
    public IInputSource Input { get; set; } = new NoInput();
    public ITextMeasurer Text { get; init; } = new FixedWidthTextMeasurer();
    public IBrowser Browser { get; init; } = new RecordingBrowser();

    private sealed class NoInput : IInputSource
    {
        public void Poll(InputState state) { }
    }
}
