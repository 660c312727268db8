using Corvel.Localisation;
using Corvel.Preferences;

namespace LastCheckpoint.Game.Privacy;

/// <summary>
/// The three privacy documents shown next to the privacy policy, by the name of the button that
/// opens each. The texts are resources in Chinese, with an English version beside them under
/// "English/" that any other language reads.
/// </summary>
public static class PrivacyDocuments
{
    public const string Folder = "隐私政策清单文本";
    public const string EnglishFolder = Folder + "/English";

    private static readonly Dictionary<string, string> ByButton = new(StringComparer.Ordinal)
    {
        ["btnPermissionList"] = "权限清单",
        ["btnPersonalInfo"] = "个人信息收集",
        ["btnInfoList"] = "第三方共享个人信息清单",
    };

    /// <summary>Names of the buttons that open a document, in menu order.</summary>
    public static IReadOnlyCollection<string> ButtonNames => ByButton.Keys;

    /// <summary>The Chinese document's resource path for a button, or null for any other name.</summary>
    public static string? ResourceFor(string? buttonName) =>
        buttonName is not null && ByButton.TryGetValue(buttonName, out var doc) ? Folder + "/" + doc : null;

    /// <summary>True for a language whose readers get the Chinese texts.</summary>
    public static bool IsChinese(string? language) => language?.StartsWith("Chinese", StringComparison.Ordinal) ?? false;

    /// <summary>
    /// The text of a button's document in <paramref name="language"/>: Chinese for Chinese, else the
    /// English version when there is one. Null for an unknown button or a missing document.
    /// </summary>
    public static string? Load(string? buttonName, string? language)
    {
        var path = ResourceFor(buttonName);
        if (path is null) return null;
        if (!IsChinese(language) && Resources.Load<TextAsset>(EnglishFolder + "/" + ByButton[buttonName!]) is { } english)
            return english.Text;
        return Resources.Load<TextAsset>(path)?.Text;
    }

    /// <summary>The language the player reads: the dictionary's, else the stored choice, else the system's.</summary>
    public static string CurrentLanguage()
    {
        LocaliseText.LoadDictionary();
        if (LocaliseText.Language is { Length: > 0 } current) return current;
        var stored = PreferencesFactory.GetString(LocaliseText.LanguagePreferenceKey, "");
        return stored.Length > 0 ? stored : Application.SystemLanguage.ToString();
    }
}
