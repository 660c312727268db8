using System.Numerics;

namespace Corvel.Preferences;

/// <summary>
/// The one front end of the persistent preferences: every call goes to the backend, created on
/// first use. Setters never save; the caller that finishes a change calls <see cref="Save"/>.
/// </summary>
public static class PreferencesFactory
{
    private sealed class Slot
    {
        public IPreferences? Backend;
    }

    // one backend per running engine, made on first use
    private static IPreferences P => PerEngine<Slot>.Current.Backend ??= new PlayerPrefsHandler();

    public static bool SupportsSecurePrefs => P.SupportsSecurePrefs;

    public static bool UseSecurePrefs
    {
        get => P.UseSecurePrefs;
        set => P.UseSecurePrefs = value;
    }

    public static bool AutoConvertUnsecurePrefs
    {
        get => P.AutoConvertUnsecurePrefs;
        set => P.AutoConvertUnsecurePrefs = value;
    }

    public static string PassPhrase
    {
        set => P.PassPhrase = value;
    }

    public static void DeleteAll() => P.DeleteAll();
    public static void DeleteKey(string key) => P.DeleteKey(key, null);
    public static bool HasKey(string key) => P.HasKey(key, null);
    public static int GetInt(string key, int defaultValue = 0, bool? useSecurePrefs = null) => P.GetInt(key, defaultValue, useSecurePrefs);
    public static float GetFloat(string key, float defaultValue = 0f, bool? useSecurePrefs = null) => P.GetFloat(key, defaultValue, useSecurePrefs);
    public static string GetString(string key, string defaultValue = "", bool? useSecurePrefs = null) => P.GetString(key, defaultValue, useSecurePrefs);
    public static bool GetBool(string key, bool defaultValue = false, bool? useSecurePrefs = null) => P.GetBool(key, defaultValue, useSecurePrefs);
    public static Vector2? GetVector2(string key, Vector2? defaultValue = null, bool? useSecurePrefs = null) => P.GetVector2(key, defaultValue, useSecurePrefs);
    public static Vector3? GetVector3(string key, Vector3? defaultValue = null, bool? useSecurePrefs = null) => P.GetVector3(key, defaultValue, useSecurePrefs);
    public static void SetInt(string key, int value, bool? useSecurePrefs = null) => P.SetInt(key, value, useSecurePrefs);
    public static void SetFloat(string key, float value, bool? useSecurePrefs = null) => P.SetFloat(key, value, useSecurePrefs);
    public static void SetString(string key, string value, bool? useSecurePrefs = null) => P.SetString(key, value, useSecurePrefs);
    public static void SetBool(string key, bool value, bool? useSecurePrefs = null) => P.SetBool(key, value, useSecurePrefs);
    public static void SetVector2(string key, Vector2 value, bool? useSecurePrefs = null) => P.SetVector2(key, value, useSecurePrefs);
    public static void SetVector3(string key, Vector3 value, bool? useSecurePrefs = null) => P.SetVector3(key, value, useSecurePrefs);
    public static void Save() => P.Save();

    /// <summary>Sets a flag (the integer 1). Does not save.</summary>
    public static void SetFlag(string key) => SetInt(key, 1);

    /// <summary>Clears a flag by deleting its key. Does not save.</summary>
    public static void ClearFlag(string key) => DeleteKey(key);

    /// <summary>True exactly when the key holds 1.</summary>
    public static bool IsFlagSet(string key) => GetInt(key, 0) == 1;

    /// <summary>
    /// Run-once test: true (and the flag is set and saved) the first time it is asked for a key,
    /// provided the prerequisite flag <paramref name="setAfterKey"/> is set when one is named.
    /// </summary>
    public static bool CheckAndSetFlag(string key, string? setAfterKey = null)
    {
        if (!string.IsNullOrEmpty(setAfterKey) && GetInt(setAfterKey, 0) != 1) return false;
        if (GetInt(key, 0) == 1) return false;
        SetInt(key, 1);
        Save();
        return true;
    }
}
