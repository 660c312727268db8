using Corvel.Preferences;

namespace Corvel.UI;

/// <summary>Shows its objects by a flag in the preferences: the condition holds while <see cref="Key"/> is set.</summary>
public class EnableBasedUponFlag : EnableDisableGameObject
{
    /// <summary>The preference flag.</summary>
    public string Key = "";

    public override bool IsConditionMet() => !string.IsNullOrEmpty(Key) && PreferencesFactory.IsFlagSet(Key);

    /// <summary>Sets the flag (for buttons and animation events); the store is saved by whoever finishes the change.</summary>
    public void SetFlag()
    {
        if (!string.IsNullOrEmpty(Key)) PreferencesFactory.SetFlag(Key);
    }

    /// <summary>Clears the flag.</summary>
    public void ClearFlag()
    {
        if (!string.IsNullOrEmpty(Key)) PreferencesFactory.ClearFlag(Key);
    }
}
