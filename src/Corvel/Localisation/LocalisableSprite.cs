
namespace Corvel.Localisation;

/// <summary>A picture chosen by language; an entry holding anything but a sprite gives none.</summary>
[Serializable]
public class LocalisableSprite : LocalisableObject
{
    public Sprite? GetSprite(bool fallbackToDefault) => GetObject(fallbackToDefault) as Sprite;

    public Sprite? GetSprite(string? language, bool fallbackToDefault) => GetObject(language, fallbackToDefault) as Sprite;

    public Sprite? GetSprite(SystemLanguage language, bool fallbackToDefault) => GetObject(language, fallbackToDefault) as Sprite;
}
