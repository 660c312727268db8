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

    private Text? _text;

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
        var sentence = Dictionary.Get(Key) ?? Key;
        string shown;
        if (Values is null) shown = sentence;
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
}
