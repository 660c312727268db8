
namespace Corvel.Localisation;

/// <summary>An asset chosen by language: the entry of the current language, or a default.</summary>
[Serializable]
public class LocalisableObject
{
    /// <summary>Used when no entry matches and the caller allows the fallback.</summary>
    public object? Default;

    public List<LocalisedObject> LocalisedObjects = new();

    /// <summary>The asset for the current language.</summary>
    public object? GetObject(bool fallbackToDefault)
    {
        // the current language is only known once the dictionary has loaded
        LocaliseText.LoadDictionary();
        return GetObject(LocaliseText.Language, fallbackToDefault);
    }

    /// <summary>The asset of the first entry whose language has exactly this name.</summary>
    public object? GetObject(string? language, bool fallbackToDefault)
    {
        if (language is not null && LocalisedObjects is not null)
            foreach (var entry in LocalisedObjects)
                if (entry is not null && entry.Language.ToString() == language) return entry.Object;
        return fallbackToDefault ? Default : null;
    }

    /// <summary>The asset of the first entry for this language.</summary>
    public object? GetObject(SystemLanguage language, bool fallbackToDefault)
    {
        if (LocalisedObjects is not null)
            foreach (var entry in LocalisedObjects)
                if (entry is not null && entry.Language == language) return entry.Object;
        return fallbackToDefault ? Default : null;
    }
}
