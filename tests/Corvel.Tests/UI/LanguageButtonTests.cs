/*
 * Presses a language button and checks both the resulting language and the number of change
 * messages, so a refused switch must also be silent. Starting from English, Chinese is known and
 * gives one message; Klingon is not in the table and English is already active, so both give none.
 */
using System.Numerics;
using Corvel.Localisation.Components;
using Corvel.Messaging.Messages;
using Dictionary = Corvel.Localisation.LocaliseText;

namespace Corvel.Tests.UI;

public sealed class LanguageButtonTests
{
    [Theory]
    [InlineData("Chinese", "Chinese", 1)]
    [InlineData("Klingon", "English", 0)]
    [InlineData("English", "English", 0)]
    public void A_language_button_switches_only_to_a_known_other_language(string language, string expected, int messages)
    {
        Button? button = null;
        using var ui = new UiEngine(buildScene: _ =>
        {
            var canvas = UiFactory.CreateCanvas("Menu", new Vector2(1280, 720));
            button = UiFactory.CreateButton("Language", canvas.Transform, language);
            button.GameObject.AddComponent<OnButtonClickSetLanguage>().Language = language;
        });
        int heard = 0;
        // Listening starts before the dictionary is loaded, so a message sent by the load would be
        // counted too and break the cases that expect 0.
        Corvel.GameStructure.GameManager.SafeAddListener<LocalisationChangedMessage>(_ =>
        {
            heard++;
            return true;
        });
        Dictionary.LoadDictionary();

        button!.Press();
        // The frame delivers queued messages before the count is read.
        ui.Frame();

        Assert.Equal(expected, Dictionary.Language);
        Assert.Equal(messages, heard);
    }
}
