/*
 * Connects the load and save steps of Variable to the bool preferences.
 */
using Corvel.Preferences;

namespace Corvel.GameStructure.Variables;

/// <summary>A yes/no variable.</summary>
[Serializable]
public sealed class BoolVariable : Variable<bool>
{
    /// <summary>
    /// Reached only with PersistChanges set; otherwise Load copies DefaultValue itself.
    /// </summary>
    protected override bool Read(string key, bool? useSecurePrefs) => PreferencesFactory.GetBool(key, DefaultValue, useSecurePrefs);

    protected override void Write(string key, bool? useSecurePrefs) => PreferencesFactory.SetBool(key, Value, useSecurePrefs);
}
