
namespace Corvel.Localisation;

/// <summary>One asset for one device language.</summary>
[Serializable]
public sealed class LocalisedObject
{
    public SystemLanguage Language;

    /// <summary>The asset (a sprite, a template …); may be empty.</summary>
    public object? Object;
}
