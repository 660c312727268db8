/*
 * Drives the main menu with key presses and reads from the recording device which sounds each
 * press started. The count of started voices is noted before a press, so only later ones are
 * examined.
 */
using LastCheckpoint.Tests.Ui;
using static Engine.Inputs.KeyCode;

namespace LastCheckpoint.Tests.Audio;

/// <summary>The menus heard through a recording sound device.</summary>
[Collection("Engine")]
public sealed class MenuSoundTests
{
    [Fact]
    public void The_menu_theme_plays_and_a_button_clicks_and_its_dialog_is_heard_opening_and_closing()
    {
        var device = new RecordingAudioDevice();
        using var m = new MenuEngine(audio: device);
        var theme = Assert.Single(device.Started, v => v.Name == "Sounds/Music/Menu");
        Assert.True(theme.Loop && theme.StoppedAt is null);

        // Moves the focus down until it reaches the settings button, ten presses at most. If it
        // never gets there, Return acts on something else and the dialog checks fail.
        for (int i = 0; i < 10 && m.FocusName != "SettingsButton"; i++) m.Press(DownArrow);
        int at = device.Started.Count;
        m.Press(Return);
        var opened = device.Started.Skip(at).Select(v => v.Name).ToList();
        Assert.Contains("Sounds/UI/Click", opened);
        Assert.Contains("Sounds/UI/DialogOpen", opened);

        at = device.Started.Count;
        m.Press(Escape);
        Assert.Contains("Sounds/UI/DialogClose", device.Started.Skip(at).Select(v => v.Name));
        // the interface is heard in the middle
        Assert.All(device.Started.Where(v => v.Name.StartsWith("Sounds/UI/", StringComparison.Ordinal)), v => Assert.Equal(0f, v.First.Pan));
        Assert.Empty(m.Errors);
    }
}
