using System.Globalization;
using Corvel.Debugging;

namespace Corvel.UI.Buttons;

/// <summary>Scene names made from a composite format and an item number ("Level{0}" and 7 give "Level7").</summary>
internal static class SceneNameFormat
{
    public static string Apply(string format, int number)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format ?? "", number);
        }
        catch (FormatException)
        {
            MyDebug.LogWarning($"'{format}' is not a valid scene name format; it is used as it is.");
            return format ?? "";
        }
    }
}
