using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text in a rectangle: font, size, colour and alignment, wrapped at the rectangle's width or
/// running over it, lines past the bottom dropped or kept. With best fit the size is the largest
/// from <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> at which the text fits.
/// <see cref="Shadow"/> and <see cref="Outline"/> components on the object draw behind it.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    /// <summary>What happens to lines wider than the rectangle.</summary>
    public enum HorizontalWrapMode { Wrap, Overflow }

    /// <summary>What happens to lines below the rectangle.</summary>
    public enum VerticalWrapMode { Truncate, Overflow }

    [SerializeField] private string _value = "";
    [SerializeField] private Font _font = Font.Default;
    [SerializeField] private int _fontSize = 14;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private bool _bestFit;
    [SerializeField] private int _minSize = 10;
    [SerializeField] private int _maxSize = 40;
    [SerializeField] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private float _lineSpacing = 1f;

    private readonly List<TextLine> _lines = new();
    private readonly List<TextLine> _scratch = new();
    private CacheKey _key;
    // what layout groups and fitters last asked for, measured again only when the text or the width changes
    private CacheKey _widthKey, _heightKey, _fitKey;
    private bool _widthCached, _heightCached, _fitCached;
    private float _preferredWidth, _preferredHeight;
    private int _fitSize;
    private bool _cached;
    private int _resolvedSize;

    private readonly record struct CacheKey(string Value, Font Font, int Size, bool BestFit, int Min, int Max,
        HorizontalWrapMode Wrap, float Spacing, float Width, float Height, ITextMeasurer Measurer);

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => _value;
        set => UiLayout.Set(ref _value, value ?? "");
    }

    public Font Font
    {
        get => _font;
        set => UiLayout.Set(ref _font, value ?? Font.Default);
    }

    /// <summary>The size in canvas units (the line height at a line spacing of 1); ignored with best fit.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => UiLayout.Set(ref _fontSize, Math.Max(1, value));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    public bool ResizeTextForBestFit
    {
        get => _bestFit;
        set => UiLayout.Set(ref _bestFit, value);
    }

    public int ResizeTextMinSize
    {
        get => _minSize;
        set => UiLayout.Set(ref _minSize, Math.Max(1, value));
    }

    public int ResizeTextMaxSize
    {
        get => _maxSize;
        set => UiLayout.Set(ref _maxSize, Math.Max(1, value));
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => UiLayout.Set(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => _verticalOverflow = value;
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => UiLayout.Set(ref _lineSpacing, value > 0 ? value : 1f);
    }

    /// <summary>The size the text is drawn at in its current rectangle: the best fit when that is on, else <see cref="FontSize"/>.</summary>
    public int ResolvedFontSize
    {
        get
        {
            UpdateLines();
            return _resolvedSize;
        }
    }

    /// <summary>The lines as drawn in the current rectangle (before lines past the bottom are dropped).</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            UpdateLines();
            return _lines;
        }
    }

    /// <summary>
    /// The size best fit would choose between the two sizes for this text in its current rectangle
    /// with its own settings, whether or not best fit is switched on.
    /// </summary>
    public int ComputeBestFitSize(int minSize, int maxSize)
    {
        var r = RectTransform?.Rect ?? default;
        var measurer = TextLayout.Measurer;
        // asked again and again by size matchers that run periodically: measured only when something changed
        var key = new CacheKey(_value, _font, 0, true, minSize, maxSize, _horizontalOverflow, _lineSpacing, r.Width, r.Height, measurer);
        if (_fitCached && key == _fitKey) return _fitSize;
        _fitKey = key;
        _fitCached = true;
        return _fitSize = TextLayout.BestFit(_value, _font, minSize, maxSize, r.Width, r.Height, _horizontalOverflow == HorizontalWrapMode.Wrap, _lineSpacing, measurer);
    }

    public float MinWidth => 0f;

    /// <summary>The width of the widest line without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            var measurer = TextLayout.Measurer;
            var key = new CacheKey(_value, _font, _fontSize, false, 0, 0, default, 0f, 0f, 0f, measurer);
            if (_widthCached && key == _widthKey) return _preferredWidth;
            _widthKey = key;
            _widthCached = true;
            return _preferredWidth = TextLayout.PreferredWidth(_value, _font, _fontSize, measurer);
        }
    }

    public float FlexibleWidth => -1f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public float GetMinHeight(float width) => 0f;

    /// <summary>The height of the text's lines when it is <paramref name="width"/> wide.</summary>
    public float GetPreferredHeight(float width)
    {
        var measurer = TextLayout.Measurer;
        var key = new CacheKey(_value, _font, _fontSize, false, 0, 0, _horizontalOverflow, _lineSpacing, width, 0f, measurer);
        if (_heightCached && key == _heightKey) return _preferredHeight;
        _heightKey = key;
        _heightCached = true;
        bool wrap = _horizontalOverflow == HorizontalWrapMode.Wrap && float.IsFinite(width);
        TextLayout.Break(_value, _font, _fontSize, width, wrap, _scratch, measurer);
        return _preferredHeight = _scratch.Count * TextLayout.LineHeight(_font, _fontSize, _lineSpacing, measurer);
    }

    public float PreferredHeight => GetPreferredHeight(RectTransform?.Rect.Width ?? float.PositiveInfinity);

    private void UpdateLines()
    {
        var rt = RectTransform;
        var r = rt is null ? default : rt.Rect;
        var measurer = TextLayout.Measurer;
        var key = new CacheKey(_value, _font, _fontSize, _bestFit, _minSize, _maxSize, _horizontalOverflow, _lineSpacing, r.Width, r.Height, measurer);
        if (_cached && key == _key) return;
        _key = key;
        _cached = true;
        bool wrap = _horizontalOverflow == HorizontalWrapMode.Wrap;
        _resolvedSize = _bestFit
            ? TextLayout.BestFit(_value, _font, _minSize, _maxSize, r.Width, r.Height, wrap, _lineSpacing, measurer)
            : _fontSize;
        TextLayout.Break(_value, _font, _resolvedSize, r.Width, wrap, _lines, measurer);
    }

    protected internal override void DrawTo(FrameDrawList list, float groupAlpha)
    {
        if (_value.Length == 0) return;
        var rt = RectTransform;
        if (rt is null) return;
        var colour = DrawnColor(groupAlpha);
        if (colour.A <= 0f) return;
        UpdateLines();
        var r = rt._rect;
        var m = rt._toScreen;
        float scale = UiLayout.ScaleOf(m);
        if (scale <= 0f) return;

        float lh = TextLayout.LineHeight(_font, _resolvedSize, _lineSpacing);
        int count = _lines.Count;
        if (_verticalOverflow == VerticalWrapMode.Truncate)
            count = Math.Min(count, (int)MathF.Floor((r.Height + 0.01f) / lh));
        if (count <= 0) return;
        float block = count * lh;
        int row = (int)_alignment / 3, col = (int)_alignment % 3;
        float y0 = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - block) / 2f,
            _ => r.YMax - block,
        };
        var anchor = col switch { 0 => TextAnchor.MiddleLeft, 1 => TextAnchor.MiddleCenter, _ => TextAnchor.MiddleRight };
        float size = _resolvedSize * scale;

        for (int i = 0; i < count; i++)
        {
            var line = _lines[i];
            if (line.Text.Length == 0) continue;
            float x = col switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) / 2f,
                _ => r.XMax - line.Width,
            };
            var p = Vector2.Transform(new Vector2(x, y0 + i * lh), m);
            var box = new Rect(p.X, p.Y, line.Width * scale, lh * scale);
            foreach (var effect in _effects)
            {
                var ec = effect.ColourFor(colour);
                if (ec.A <= 0f) continue;
                for (int k = 0; k < effect.CopyCount; k++)
                {
                    var o = effect.CopyOffset(k) * scale;
                    list.Text(box with { X = box.X + o.X, Y = box.Y + o.Y }, line.Text, _font, size, ec, anchor);
                }
            }
            list.Text(box, line.Text, _font, size, colour, anchor);
        }
    }
}
