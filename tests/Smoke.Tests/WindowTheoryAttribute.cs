namespace Smoke.Tests;

/// <summary>A table of cases that each open the game's window; skipped, saying why, on a machine that cannot show one.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!AppProcess.CanOpenWindow) Skip = $"Cannot open a window: {AppProcess.WhyNoWindow}.";
    }
}
