/*
 * Adapts the preferences contract to the engine's PlayerPrefs, which PreferencesFactory reaches by
 * creating this class on first use. Numbers and strings map one to one, while bools and vectors
 * are encoded on write and decoded by the matching getter, so each pair must keep the same key
 * suffixes and encoding. The useSecurePrefs argument is ignored throughout.
 */
using System.Numerics;

namespace Corvel.Preferences;

/// <summary>
/// The plain backend: every key and value goes to the engine's preferences exactly as given,
/// in the clear. The secure-mode settings are kept and reported but change nothing.
/// A bool is stored as the integer 1 or 0 under its key; a vector as floats under the key
/// followed by ".x", ".y" (and ".z").
/// </summary>
public sealed class PlayerPrefsHandler : IPreferences
{
    public bool SupportsSecurePrefs => false;

    public bool UseSecurePrefs { get; set; }

    public bool AutoConvertUnsecurePrefs { get; set; }

    public string PassPhrase
    {
        // Discards the phrase: nothing here encrypts, and the empty setter lets callers assign one
        // without an error.
        set { }
    }

    public void DeleteAll() => PlayerPrefs.DeleteAll();

    public void DeleteKey(string key, bool? useSecurePrefs = null) => PlayerPrefs.DeleteKey(key);

    public float GetFloat(string key, float defaultValue = 0f, bool? useSecurePrefs = null) => PlayerPrefs.GetFloat(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0, bool? useSecurePrefs = null) => PlayerPrefs.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "", bool? useSecurePrefs = null) => PlayerPrefs.GetString(key, defaultValue);

    /// <summary>
    /// A missing key returns the default without reading. Otherwise any non-zero integer counts as
    /// true, so a stored 2 reads as true here, although PreferencesFactory.IsFlagSet accepts only
    /// 1.
    /// </summary>
    public bool GetBool(string key, bool defaultValue = false, bool? useSecurePrefs = null) =>
        PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key, defaultValue ? 1 : 0) != 0 : defaultValue;

    public Vector2? GetVector2(string key, Vector2? defaultValue = null, bool? useSecurePrefs = null)
    {
        // Both parts must exist, otherwise the whole default is returned; a stored part is never
        // mixed with a default one.
        if (!PlayerPrefs.HasKey(key + ".x") || !PlayerPrefs.HasKey(key + ".y")) return defaultValue;
        return new Vector2(PlayerPrefs.GetFloat(key + ".x"), PlayerPrefs.GetFloat(key + ".y"));
    }

    public Vector3? GetVector3(string key, Vector3? defaultValue = null, bool? useSecurePrefs = null)
    {
        // All three parts are required: a value written by SetVector2 under this key has no ".z",
        // so it yields the default.
        if (!PlayerPrefs.HasKey(key + ".x") || !PlayerPrefs.HasKey(key + ".y") || !PlayerPrefs.HasKey(key + ".z")) return defaultValue;
        return new Vector3(PlayerPrefs.GetFloat(key + ".x"), PlayerPrefs.GetFloat(key + ".y"), PlayerPrefs.GetFloat(key + ".z"));
    }

    public bool HasKey(string key, bool? useSecurePrefs = null) => PlayerPrefs.HasKey(key);

    public void Save() => PlayerPrefs.Save();

    public void SetFloat(string key, float value, bool? useSecurePrefs = null) => PlayerPrefs.SetFloat(key, value);

    public void SetInt(string key, int value, bool? useSecurePrefs = null) => PlayerPrefs.SetInt(key, value);

    public void SetString(string key, string value, bool? useSecurePrefs = null) => PlayerPrefs.SetString(key, value);

    public void SetBool(string key, bool value, bool? useSecurePrefs = null) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    public void SetVector2(string key, Vector2 value, bool? useSecurePrefs = null)
    {
        // Key "pos" with (3, 4) becomes "pos.x" = 3 and "pos.y" = 4, the names GetVector2 looks
        // for.
        PlayerPrefs.SetFloat(key + ".x", value.X);
        PlayerPrefs.SetFloat(key + ".y", value.Y);
    }

    public void SetVector3(string key, Vector3 value, bool? useSecurePrefs = null)
    {
        PlayerPrefs.SetFloat(key + ".x", value.X);
        PlayerPrefs.SetFloat(key + ".y", value.Y);
        PlayerPrefs.SetFloat(key + ".z", value.Z);
    }
}
