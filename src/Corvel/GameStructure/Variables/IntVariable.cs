/*
 * Supplies the int preference calls that Variable makes for a persisted value.
 */
using Corvel.Preferences;

namespace Corvel.GameStructure.Variables;

/// <summary>A whole-number variable.</summary>
[Serializable]
public sealed class IntVariable : Variable<int>
{
    /// <summary>
    /// A null useSecurePrefs is handed on as it is, not resolved here.
    /// </summary>
    protected override int Read(string key, bool? useSecurePrefs) => PreferencesFactory.GetInt(key, DefaultValue, useSecurePrefs);

    protected override void Write(string key, bool? useSecurePrefs) => PreferencesFactory.SetInt(key, Value, useSecurePrefs);
}
