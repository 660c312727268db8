/*
 * Contract between the static PreferencesFactory, which forwards its calls here, and the backend
 * that stores the values. Reads hand back the caller's default when nothing is stored, and writes
 * are separate from Save, so a caller can group several changes before one Save.
 */
using System.Numerics;

namespace Corvel.Preferences;

/// <summary>
/// A backend of the preferences front end. <c>useSecurePrefs</c> is three-state: null means "use
/// the backend's <see cref="UseSecurePrefs"/> setting".
/// </summary>
public interface IPreferences
{
    /// <summary>
    /// Tells callers whether the secure settings have any effect; a backend may accept them and
    /// still answer false here.
    /// </summary>
    bool SupportsSecurePrefs { get; }
    bool UseSecurePrefs { get; set; }
    bool AutoConvertUnsecurePrefs { get; set; }
    string PassPhrase { set; }
    void DeleteAll();
    void DeleteKey(string key, bool? useSecurePrefs = null);
    float GetFloat(string key, float defaultValue = 0f, bool? useSecurePrefs = null);
    int GetInt(string key, int defaultValue = 0, bool? useSecurePrefs = null);
    string GetString(string key, string defaultValue = "", bool? useSecurePrefs = null);
    bool GetBool(string key, bool defaultValue = false, bool? useSecurePrefs = null);
    /// <summary>
    /// Nullable so that a missing vector can be told from a stored zero vector: with no default
    /// given, absence comes back as null.
    /// </summary>
    Vector2? GetVector2(string key, Vector2? defaultValue = null, bool? useSecurePrefs = null);
    Vector3? GetVector3(string key, Vector3? defaultValue = null, bool? useSecurePrefs = null);
    bool HasKey(string key, bool? useSecurePrefs = null);
    void Save();
    void SetFloat(string key, float value, bool? useSecurePrefs = null);
    void SetInt(string key, int value, bool? useSecurePrefs = null);
    void SetString(string key, string value, bool? useSecurePrefs = null);
    void SetBool(string key, bool value, bool? useSecurePrefs = null);
    void SetVector2(string key, Vector2 value, bool? useSecurePrefs = null);
    void SetVector3(string key, Vector3 value, bool? useSecurePrefs = null);
}
