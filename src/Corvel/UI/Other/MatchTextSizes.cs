using Corvel.Debugging;

namespace Corvel.UI.Other;

/// <summary>
/// Gives a group of texts one common size, so a row of buttons or labels reads evenly: the smallest
/// of the sizes that best fit would give each text in its own rectangle, between <see cref="MinSize"/>
/// and <see cref="MaxSize"/>. Sizes are in canvas units, so the canvas scale does not enter; the texts'
/// own best fit is switched off so the common size is the one drawn. Runs at the moment its run
/// timing chooses.
/// </summary>
public class MatchTextSizes : RunOnState
{
    public List<Text> TextComponents = new();
    public int MinSize = 10;
    public int MaxSize = 40;

    private bool _warned;

    public override void RunMethod() => RecalculateTextSizes();

    /// <summary>Works out the common size and sets it on every text.</summary>
    public void RecalculateTextSizes()
    {
        int smallest = int.MaxValue;
        Text? first = null;
        foreach (var text in TextComponents)
        {
            if (text is null || !text) continue;
            first ??= text;
            smallest = Math.Min(smallest, text.ComputeBestFitSize(MinSize, MaxSize));
        }
        if (first is null)
        {
            // once: a periodic matcher would otherwise build the line every time it runs
            if (!_warned) MyDebug.LogWarning($"{nameof(MatchTextSizes)} on '{Name}' has no texts to match.");
            _warned = true;
            return;
        }
        foreach (var text in TextComponents)
        {
            if (text is null || !text) continue;
            text.ResizeTextForBestFit = false;
            text.FontSize = smallest;
        }
    }
}
