using Corvel.UI;

namespace Corvel.Tests.UI;

/// <summary>Counts how often its run-once work ran.</summary>
public sealed class OnceProbe : RunOnce
{
    public int Ran;

    public override void RunOnceMethod() => Ran++;
}
