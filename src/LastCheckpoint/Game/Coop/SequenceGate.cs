namespace LastCheckpoint.Game.Coop;

/// <summary>
/// Lets through only messages newer than the last one let through, and not absurdly far ahead of it
/// (a forged number must not shut the real sender out). A sender that keeps arriving "late" has
/// started its count again and is followed after a short run of such messages.
/// </summary>
public sealed class SequenceGate
{
    /// <summary>Farthest ahead a number may jump; far more than a second's loss.</summary>
    public const uint Window = 1000;

    /// <summary>Well-formed messages in a row that must arrive before an earlier count is taken up.</summary>
    public const int ResyncAfter = 20;

    private uint _last;
    private bool _any;
    private int _refusedInARow;

    /// <summary>True to take the message numbered <paramref name="seq"/>; call only for well-formed messages.</summary>
    public bool Accept(uint seq)
    {
        uint ahead = seq - _last;
        bool ok = !_any ? true : ahead != 0 && ahead <= Window;
        if (!ok && ++_refusedInARow < ResyncAfter) return false;
        _last = seq;
        _any = true;
        _refusedInARow = 0;
        return true;
    }
}
