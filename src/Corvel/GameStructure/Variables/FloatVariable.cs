/*
 * Gives Variable its float storage, while the base decides when to read or write.
 */
using Corvel.Preferences;

namespace Corvel.GameStructure.Variables;

/// <summary>A floating-point variable.</summary>
[Serializable]
public sealed class FloatVariable : Variable<float>
{
    protected override float Read(string key, bool? useSecurePrefs) => PreferencesFactory.GetFloat(key, DefaultValue, useSecurePrefs);

    /// <summary>
    /// The key arrives complete: prefix "P0." and Tag "Speed" give "P0.Speed".
    /// </summary>
    protected override void Write(string key, bool? useSecurePrefs) => PreferencesFactory.SetFloat(key, Value, useSecurePrefs);
}
