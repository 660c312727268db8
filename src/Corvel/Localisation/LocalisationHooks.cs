using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Corvel.GameStructure;

namespace Corvel.Localisation;

/// <summary>Connects the dictionary to the game manager as soon as the framework is loaded.</summary>
internal static class LocalisationHooks
{
    // the game manager hands its supported languages over at set-up, which can run before
    // anything has touched the dictionary, so the receiver is in place from the start
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The hook must exist before the first scene is built.")]
    internal static void Connect() => GameManager.AllowedLanguagesReceiver ??= ReceiveAllowedLanguages;

    internal static void ReceiveAllowedLanguages(IReadOnlyList<string> languages) => LocaliseText.AllowedLanguages = languages;
}
