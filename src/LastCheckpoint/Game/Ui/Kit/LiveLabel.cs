using System.Globalization;
using Dictionary = Corvel.Localisation.LocaliseText;

namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>
/// A text made of a localised sentence and values that change while it is shown ("{0} / {1} stars"):
/// written again whenever the language or one of the values changes. A key without an entry is used as
/// the sentence itself.
/// </summary>
public sealed class LiveLabel : Behaviour
{
    public string Key = "";

    /// <summary>The values put into the sentence, read every frame; none shows the sentence as it is.</summary>
    public Func<object?[]>? Values;

    /// <summary>
    /// Whole numbers put into the sentence instead of <see cref="Values"/>: read every frame, but the
    /// text is written only when one of them or the language changes, so a HUD line costs nothing while
    /// it stays the same.
    /// </summary>
    public Func<int>? First, Second;

    private Text? _text;
    private int _first, _second;
    private string? _language;
    private bool _written;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Writes the text now.</summary>
    public void Refresh()
    {
        if (!_text) return;
        if (First is not null)
        {
            int a = First(), b = Second?.Invoke() ?? 0;
            if (_written && a == _first && b == _second && Dictionary.Language == _language) return;
            (_first, _second, _language, _written) = (a, b, Dictionary.Language, true);
        }
        var sentence = Dictionary.Get(Key) ?? Key;
        string shown;
        if (First is not null) shown = FormatOrAsIs(sentence, _first, _second);
        else if (Values is null) shown = sentence;
        else
        {
            try
            {
                shown = string.Format(CultureInfo.CurrentCulture, sentence, Values());
            }
            catch (FormatException)
            {
                // a translation with a bad placeholder shows as written rather than blanking the label
                shown = sentence;
            }
        }
        if (_text!.Value != shown) _text.Value = shown;
    }

    private static string FormatOrAsIs(string sentence, int a, int b)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, sentence, a, b);
        }
        catch (FormatException)
        {
            return sentence;
        }
    }
}
