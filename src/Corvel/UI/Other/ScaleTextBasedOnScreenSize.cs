using Corvel.Debugging;

namespace Corvel.UI.Other;

/// <summary>
/// Scales a text by the screen's physical height, so it reads the same size on a small phone and a
/// big tablet: a screen <see cref="ReferenceSizeInInches"/> high keeps the size the text was made
/// with, a screen half that high doubles it, within <see cref="MinSize"/> and <see cref="MaxSize"/>.
/// </summary>
public class ScaleTextBasedOnScreenSize : Behaviour
{
    /// <summary>When the size is applied.</summary>
    public enum RunType { WhenStarted = 0, WhenEnabled = 1, EveryFrame = 2 }

    public RunType Run = RunType.WhenStarted;
    public int MinSize = 10;
    public int MaxSize = 100;
    public float ReferenceSizeInInches = 4f;

    /// <summary>The screen's dots per inch, read when the component is created; tests may change it.</summary>
    public float ScreenDpiEditForTesting;

    private Text? _text;
    private int _startTextSize;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        if (_text is null) MyDebug.LogWarning($"{nameof(ScaleTextBasedOnScreenSize)} on '{Name}' has no text to scale.");
        else _startTextSize = _text.FontSize;
        ScreenDpiEditForTesting = Screen.Dpi;
        if (ScreenDpiEditForTesting == 0) MyDebug.LogWarning("Screen.dpi is 0. Not performing text scaling");
    }

    protected override void Start()
    {
        if (Run == RunType.WhenStarted) SetTextSize();
    }

    protected override void OnEnable()
    {
        if (Run == RunType.WhenEnabled) SetTextSize();
    }

    protected override void Update()
    {
        if (Run == RunType.EveryFrame) SetTextSize();
    }

    /// <summary>Applies the size for the current screen; nothing when its density is unknown.</summary>
    public void SetTextSize()
    {
        if (_text is null || ScreenDpiEditForTesting == 0) return;
        _text.FontSize = ScaledSize(_startTextSize, Screen.Height, ScreenDpiEditForTesting, ReferenceSizeInInches, MinSize, MaxSize);
    }

    /// <summary>The text size for a screen <paramref name="heightPixels"/> high at <paramref name="dpi"/>: rounded up, within the limits.</summary>
    public static int ScaledSize(int startSize, float heightPixels, float dpi, float referenceInches, int minSize, int maxSize)
    {
        int lo = Math.Min(minSize, maxSize), hi = Math.Max(minSize, maxSize);
        if (!(heightPixels > 0) || !(dpi > 0)) return Math.Clamp(startSize, lo, hi);
        float inches = heightPixels / dpi;
        float size = referenceInches / inches * startSize;
        size = Math.Clamp(size, lo, hi);
        return (int)MathF.Ceiling(size);
    }
}
