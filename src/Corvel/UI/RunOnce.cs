using Corvel.Debugging;
using Corvel.Preferences;

namespace Corvel.UI;

/// <summary>
/// Does its work (<see cref="RunOnceMethod"/>) only the first time it runs on this device, and only
/// once the flag <see cref="EnableAfterKey"/> is set when one is named; <see cref="Key"/> remembers it.
/// </summary>
public abstract class RunOnce : RunOnState
{
    /// <summary>The flag that records the one run.</summary>
    public string Key = "";

    /// <summary>A flag that must be set first; empty for none.</summary>
    public string EnableAfterKey = "";

    /// <summary>The work done once.</summary>
    public abstract void RunOnceMethod();

    public override void RunMethod()
    {
        if (string.IsNullOrEmpty(Key))
        {
            MyDebug.LogWarning($"{GetType().Name} on '{GameObject.Name}' has no key to remember its run by; it does nothing.");
            return;
        }
        if (PreferencesFactory.CheckAndSetFlag(Key, EnableAfterKey)) RunOnceMethod();
    }
}
