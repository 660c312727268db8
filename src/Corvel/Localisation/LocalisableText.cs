namespace Corvel.Localisation;

/// <summary>A configured text: either the text itself or a localisation key resolved when it is needed.</summary>
[Serializable]
public sealed class LocalisableText
{
    /// <summary>True: <see cref="Data"/> is a localisation key; false: it is the text itself.</summary>
    public bool IsLocalised;

    /// <summary>The key or the text.</summary>
    public string? Data;

    public static LocalisableText CreateNonLocalised(string? text) => new() { IsLocalised = false, Data = text };

    public static LocalisableText CreateLocalised(string? key = null) => new() { IsLocalised = true, Data = key };

    /// <summary>The text itself, or the text of the key in <paramref name="language"/> (the current one when absent).</summary>
    public string? GetValue(string? language = null) => IsLocalised ? LocaliseText.Get(Data, language) : Data;

    /// <summary>The value used as a composite format filled with <paramref name="parameters"/>.</summary>
    public string FormatValue(params object?[]? parameters) => LocaliseText.FormatText(GetValue() ?? string.Empty, parameters, Data);

    /// <summary>True when the value is meant to be localised but names no key (its owner then derives one).</summary>
    public bool IsLocalisedWithNoKey() => IsLocalised && string.IsNullOrEmpty(Data);

    public override string ToString() => (IsLocalised ? "key " : "text ") + Data;
}
