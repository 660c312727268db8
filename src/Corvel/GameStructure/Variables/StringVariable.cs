/*
 * Keeps text in the preferences, passing empty text where DefaultValue or Value is null.
 */
using Corvel.Preferences;

namespace Corvel.GameStructure.Variables;

/// <summary>A text variable.</summary>
[Serializable]
public sealed class StringVariable : Variable<string>
{
    /// <summary>
    /// The base initialisers leave both fields null for a string, so they are replaced here.
    /// </summary>
    public StringVariable()
    {
        DefaultValue = "";
        Value = "";
    }

    protected override string Read(string key, bool? useSecurePrefs) => PreferencesFactory.GetString(key, DefaultValue ?? "", useSecurePrefs);

    protected override void Write(string key, bool? useSecurePrefs) => PreferencesFactory.SetString(key, Value ?? "", useSecurePrefs);
}
