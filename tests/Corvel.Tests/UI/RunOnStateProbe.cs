/*
 * Counts the calls the base class makes to RunMethod, so tests can compare them with the chosen
 * timing.
 */
using Corvel.UI;

namespace Corvel.Tests.UI;

/// <summary>Counts its runs.</summary>
public sealed class RunOnStateProbe : RunOnState
{
    public int Runs;

    public override void RunMethod() => Runs++;
}
