using Corvel.Localisation;

namespace Corvel.GameStructure.Variables;

/// <summary>
/// One named, typed value of a game item. Everything but <see cref="Value"/> is configuration;
/// with <see cref="PersistChanges"/> the value is kept in the preferences under the owner's
/// prefix followed by the tag.
/// </summary>
[Serializable]
public abstract class Variable<T>
{
    /// <summary>The name the game looks the variable up by; also the last part of its preference key.</summary>
    public string Tag = "";

    /// <summary>A display name for editors and tools.</summary>
    public LocalisableText? Name;

    /// <summary>A grouping label for editors and tools.</summary>
    public string Category = "";

    public T DefaultValue = default!;

    /// <summary>The value is stored in and restored from the preferences.</summary>
    public bool PersistChanges;

    /// <summary>The current value.</summary>
    public T Value = default!;

    /// <summary>Sets <see cref="Value"/> from the stored value (when persisted) or the default.</summary>
    internal void Load(string prefix, bool? useSecurePrefs)
    {
        Value = PersistChanges ? Read(prefix + Tag, useSecurePrefs) : DefaultValue;
    }

    /// <summary>Stores the value when it is persisted; a value equal to the default is written too.</summary>
    internal void UpdatePlayerPrefs(string prefix, bool? useSecurePrefs)
    {
        if (PersistChanges) Write(prefix + Tag, useSecurePrefs);
    }

    /// <summary>The stored value under the key, or the default when there is none.</summary>
    protected abstract T Read(string key, bool? useSecurePrefs);

    protected abstract void Write(string key, bool? useSecurePrefs);

    public override string ToString() => $"{Tag} = {Value}";
}
