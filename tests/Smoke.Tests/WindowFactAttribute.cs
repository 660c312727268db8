namespace Smoke.Tests;

/// <summary>A test that opens the game's window; skipped, saying why, on a machine that cannot show one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!AppProcess.CanOpenWindow) Skip = $"Cannot open a window: {AppProcess.WhyNoWindow}.";
    }
}
