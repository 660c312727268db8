using System.Collections;

namespace Corvel.Display;

/// <summary>Small routines for the engine's cooperative scheduler.</summary>
public static class CoRoutines
{
    /// <summary>Calls <paramref name="callback"/> at once for a delay of (about) nothing, otherwise after that many seconds of game time.</summary>
    public static IEnumerator DelayedCallback(float delay, Action callback)
    {
        if (delay > 1e-4f) yield return new WaitForSeconds(delay);
        callback();
    }
}
