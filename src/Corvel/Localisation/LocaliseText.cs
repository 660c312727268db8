using System.Globalization;
using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.Messaging.Messages;
using Corvel.Preferences;

namespace Corvel.Localisation;

/// <summary>
/// The dictionary of translated texts: comma-separated tables from the resources folder merged
/// into one map from key to a text per language, the current language, and lookups by key. A key
/// without an entry comes back as itself, so callers may pass a ready text wherever a key goes.
/// Loads lazily on the first lookup. Class-level state only; main thread only.
/// </summary>
public static class LocaliseText
{
    /// <summary>Preference that keeps the chosen language between runs.</summary>
    public const string LanguagePreferenceKey = "Language";

    /// <summary>Resource name of the master table.</summary>
    public const string MasterResourceName = "Default/Localisation";

    /// <summary>Resource name of the game's own table.</summary>
    public const string GameResourceName = "Localisation";

    // the dictionary belongs to the running engine, so a new engine (a test) starts unloaded
    private sealed class State
    {
        public readonly Dictionary<string, string?[]> Localisations = new(StringComparer.Ordinal);
        public readonly List<string> Languages = new();
        public string[] AllowedLanguages = [];
        public string? Language;
        public int LanguageIndex = -1;
        public string? DefaultUserLanguage;
        public bool ChoosingOnLoad;
        public bool Loading;
        public bool IsLoaded;
        public Func<string, byte[]?>? BuiltInTables;
        public bool TableDamaged;
    }

    private static State S => PerEngine<State>.Current;

    /// <summary>
    /// The copies of the tables built into the game, by resource name: what a table that is missing
    /// or damaged on disk is replaced with, so the screens never fall back to raw keys.
    /// </summary>
    public static Func<string, byte[]?>? BuiltInTables
    {
        get => S.BuiltInTables;
        set => S.BuiltInTables = value;
    }

    /// <summary>Every key with its texts; position i of an array holds the text for <see cref="Languages"/>[i].</summary>
    public static IReadOnlyDictionary<string, string?[]> Localisations => S.Localisations;

    /// <summary>Every language of the loaded tables, in order of first appearance.</summary>
    public static IReadOnlyList<string> Languages => S.Languages;

    /// <summary>True once the master table loaded successfully.</summary>
    public static bool IsLocalisationLoaded
    {
        get => S.IsLoaded;
        private set => S.IsLoaded = value;
    }

    /// <summary>Languages the player may choose (the game manager's supported languages).</summary>
    public static IReadOnlyList<string> AllowedLanguages
    {
        get => S.AllowedLanguages;
        set => S.AllowedLanguages = value is null ? [] : value.Where(l => l is not null).ToArray();
    }

    /// <summary>
    /// The current language. Setting a known language other than the current one selects it,
    /// stores it under "Language" and announces the change; anything else is ignored.
    /// </summary>
    public static string? Language
    {
        get => S.Language;
        set => SelectLanguage(value);
    }

    /// <summary>The first language of the game's own table that the master table already had.</summary>
    public static string? DefaultUserLanguage => S.DefaultUserLanguage;

    /// <summary>
    /// The text of a key in <paramref name="language"/> (the current language when null or empty). A key
    /// without an entry gives the key itself, or null with <paramref name="missingReturnsNull"/>; a
    /// language that no table has gives null. Null too while nothing could be loaded.
    /// </summary>
    public static string? Get(string? key, string? language = null, bool missingReturnsNull = false)
    {
        LoadDictionary();
        if (!IsLocalisationLoaded) return null;
        if (key is not null && S.Localisations.TryGetValue(key, out var texts))
        {
            if (!string.IsNullOrEmpty(language))
            {
                int i = S.Languages.IndexOf(language);
                return i >= 0 && i < texts.Length ? texts[i] : null;
            }
            if (S.LanguageIndex >= 0 && S.LanguageIndex < texts.Length) return texts[S.LanguageIndex];
        }
        return missingReturnsNull ? null : key;
    }

    /// <summary>The text of a key used as a composite format, "{0}", "{1}" … filled from <paramref name="parameters"/>.</summary>
    /// <remarks>A key with no text in the current language formats the key itself.</remarks>
    public static string Format(string? key, params object?[]? parameters) =>
        FormatText(Get(key) ?? key ?? string.Empty, parameters, key);

    /// <summary>True when the dictionary is loaded and holds the key.</summary>
    public static bool Exists(string? key)
    {
        LoadDictionary();
        return IsLocalisationLoaded && key is not null && S.Localisations.ContainsKey(key);
    }

    /// <summary>Loads the tables unless they are loaded already.</summary>
    public static void LoadDictionary()
    {
        // a lookup made while loading (say, by a log handler) must not start another load
        if (!IsLocalisationLoaded && !S.Loading) ReloadDictionary();
    }

    /// <summary>Forgets everything and loads the master table and then the game's own table.</summary>
    public static void ReloadDictionary()
    {
        if (S.Loading) return;
        S.Loading = true;
        try
        {
            Reload();
        }
        finally
        {
            S.Loading = false;
        }
    }

    private static void Reload()
    {
        var before = S.Language;
        ClearDictionaries();

        byte[]? master = LoadText(MasterResourceName)?.Bytes, own = LoadGameTable()?.Bytes;
        // the game's table falls back to the master one by name; a game that ships its own table has lost it then
        if (own is not null && master is not null && own.AsSpan().SequenceEqual(master) && S.BuiltInTables?.Invoke(GameResourceName) is not null) own = null;
        bool masterBuiltIn = false, ownBuiltIn = false;
        while (true)
        {
            ClearDictionaries();
            var m = masterBuiltIn ? S.BuiltInTables?.Invoke(MasterResourceName) : master;
            if (m is not null) IsLocalisationLoaded = LoadCSV(m, true, masterBuiltIn ? "built-in " + MasterResourceName : MasterResourceName);
            if ((m is null || !IsLocalisationLoaded || S.TableDamaged) && !masterBuiltIn && UseBuiltIn(MasterResourceName, m is null))
            {
                masterBuiltIn = true;
                continue;
            }
            var o = ownBuiltIn ? S.BuiltInTables?.Invoke(GameResourceName) : own;
            bool ownRead = o is not null && LoadCSV(o, false, ownBuiltIn ? "built-in " + GameResourceName : GameResourceName) && !S.TableDamaged;
            if (!ownRead && !ownBuiltIn && UseBuiltIn(GameResourceName, o is null))
            {
                ownBuiltIn = true;
                continue;
            }
            break;
        }

        if (!IsLocalisationLoaded)
        {
            Debug.LogError("Could not load localisation data");
            return;
        }

        // the first choice of a load is not a change anyone has seen; a reload that ends on
        // another language than before is, so that one is announced
        S.ChoosingOnLoad = true;
        try
        {
            SetDefaultLanguage();
        }
        finally
        {
            S.ChoosingOnLoad = false;
        }
        if (before is not null && S.Language is not null && before != S.Language) Announce(before, S.Language);
    }

    // true when a built-in copy can stand in for a table that is missing or damaged on disk (said in the log)
    private static bool UseBuiltIn(string name, bool missing)
    {
        if (S.BuiltInTables?.Invoke(name) is null) return false;
        Debug.LogError($"Localisation table '{name}' {(missing ? "is missing from the resources" : "is damaged (see above)")}; using the copy built into the game.");
        return true;
    }

    /// <summary>Forgets every table, language and the current choice; <see cref="AllowedLanguages"/> stays.</summary>
    public static void ClearDictionaries()
    {
        S.Localisations.Clear();
        S.Languages.Clear();
        IsLocalisationLoaded = false;
        S.Language = null;
        S.DefaultUserLanguage = null;
        S.LanguageIndex = -1;
    }

    /// <summary>Merges one table into the dictionary; false when it could not be read to its end.</summary>
    /// <remarks>
    /// A later table overrides earlier texts language by language. Records merged before a failure stay.
    /// </remarks>
    public static bool LoadCSV(byte[]? bytes, bool isMasterFile) => LoadCSV(bytes, isMasterFile, null);

    internal static bool LoadCSV(byte[]? bytes, bool isMasterFile, string? sourceName)
    {
        var source = sourceName ?? (isMasterFile ? MasterResourceName : GameResourceName);
        int length = CommaSeparatedReader.DecodeRented(bytes ?? [], out var buffer, out bool invalidBytes, out string encoding);
        S.TableDamaged = invalidBytes;
        try
        {
            if (invalidBytes)
                Debug.LogError($"Localisation table '{source}' holds bytes that are not valid {encoding}; they are shown as replacement characters.");
            return Merge(new CommaSeparatedReader(buffer.AsMemory(0, length)), isMasterFile, source);
        }
        finally
        {
            System.Buffers.ArrayPool<char>.Shared.Return(buffer);
        }
    }

    private static bool Merge(CommaSeparatedReader reader, bool isMasterFile, string source)
    {
        var fields = new List<string>(16);
        if (!reader.ReadRecord(fields) || fields.Count < 2)
        {
            Debug.LogError($"File should contain at least 2 columns (KEY,<Language>): localisation table '{source}' is empty or has no language column.");
            return false;
        }

        int columns = fields.Count;
        var positions = new int[columns];
        for (int i = 1; i < columns; i++)
        {
            var name = fields[i];
            int known = S.Languages.IndexOf(name);
            if (known >= 0)
            {
                if (!isMasterFile && S.DefaultUserLanguage is null) S.DefaultUserLanguage = name;
                positions[i] = known;
            }
            else
            {
                S.Languages.Add(name);
                positions[i] = S.Languages.Count - 1;
            }
        }

        int languageCount = S.Languages.Count;
        while (reader.NextRecord())
        {
            reader.ReadField(out var key);
            var texts = new string?[languageCount];
            if (S.Localisations.TryGetValue(key!, out var old)) Array.Copy(old, texts, Math.Min(old.Length, languageCount));
            int count = 1;
            while (reader.ReadField(out var text))
            {
                if (count < columns) texts[positions[count]] = text;
                count++;
            }
            if (count > columns)
            {
                Debug.LogError($"Localisation table '{source}', line {reader.RecordLine}: the record for key '{key}' has {count} fields but the header has {columns}; the rest of the table is not read.");
                S.TableDamaged = true;
                return false;
            }
            S.Localisations[key!] = texts;
        }
        if (reader.UnclosedQuoteLine > 0)
        {
            // the records before it are good; the caller may still prefer a built-in copy
            Debug.LogWarning($"Localisation table '{source}', line {reader.UnclosedQuoteLine}: a quote opened there is never closed, so the rest of the table was read as one text.");
            S.TableDamaged = true;
        }
        return true;
    }

    /// <summary>Every record of a comma-separated text, each as a list of fields.</summary>
    public static IEnumerable<List<string>> FromReader(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return CommaSeparatedReader.ReadAll(reader.ReadToEnd());
    }

    /// <summary>
    /// Chooses the starting language: the stored choice, then the device language (both only when
    /// allowed), then the default user language, then the first language.
    /// </summary>
    public static void SetDefaultLanguage()
    {
        if (TrySetAllowedLanguage(ReadStoredLanguage())) return;
        foreach (var name in DeviceLanguageNames())
            if (TrySetAllowedLanguage(name)) return;
        if (S.DefaultUserLanguage is not null) Language = S.DefaultUserLanguage;
        if (S.LanguageIndex == -1 && S.Languages.Count > 0) Language = S.Languages[0];
    }

    /// <summary>Selects <paramref name="name"/> when it is both allowed and known; otherwise changes nothing.</summary>
    public static bool TrySetAllowedLanguage(string? name)
    {
        if (string.IsNullOrEmpty(name) || Array.IndexOf(S.AllowedLanguages, name) < 0 || !S.Languages.Contains(name)) return false;
        Language = name;
        return true;
    }

    /// <summary>Fills a composite format; a text that is not a valid format comes back unformatted.</summary>
    internal static string FormatText(string format, object?[]? parameters, string? key)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, parameters ?? []);
        }
        catch (FormatException)
        {
            MyDebug.LogWarning($"The localised text of '{key}' is not a valid format for {parameters?.Length ?? 0} value(s): {format}");
            return format;
        }
    }

    private static void SelectLanguage(string? value)
    {
        if (value is null || value == S.Language) return;
        int index = S.Languages.IndexOf(value);
        if (index < 0) return;
        var old = S.Language;
        S.Language = value;
        S.LanguageIndex = index;
        if (EngineHost.CurrentOrNull is not null) PreferencesFactory.SetString(LanguagePreferenceKey, value);
        if (!S.ChoosingOnLoad) Announce(old ?? string.Empty, value);
    }

    private static void Announce(string oldLanguage, string newLanguage) =>
        GameManager.SafeQueueMessage(new LocalisationChangedMessage(newLanguage, oldLanguage));

    private static string ReadStoredLanguage() =>
        EngineHost.CurrentOrNull is null ? string.Empty : PreferencesFactory.GetString(LanguagePreferenceKey, string.Empty);

    // the device language by its listed name; a Chinese locale also matches a plain "Chinese" column
    private static IEnumerable<string> DeviceLanguageNames()
    {
        if (EngineHost.CurrentOrNull is null) yield break;
        var device = Application.SystemLanguage;
        yield return device.ToString();
        if (device is SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional)
            yield return nameof(SystemLanguage.Chinese);
    }

    private static TextAsset? LoadText(string name) =>
        EngineHost.CurrentOrNull is null ? null : Resources.Load<TextAsset>(name);

    private static TextAsset? LoadGameTable() =>
        EngineHost.CurrentOrNull is null ? null : GameManager.LoadResource<TextAsset>(GameResourceName, true);
}
