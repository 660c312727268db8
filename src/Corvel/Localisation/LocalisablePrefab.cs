
namespace Corvel.Localisation;

/// <summary>An object template chosen by language; an entry holding anything but a template gives none.</summary>
[Serializable]
public class LocalisablePrefab : LocalisableObject
{
    public GameObject? GetPrefab(bool fallbackToDefault) => GetObject(fallbackToDefault) as GameObject;

    public GameObject? GetPrefab(string? language, bool fallbackToDefault) => GetObject(language, fallbackToDefault) as GameObject;

    public GameObject? GetPrefab(SystemLanguage language, bool fallbackToDefault) => GetObject(language, fallbackToDefault) as GameObject;
}
