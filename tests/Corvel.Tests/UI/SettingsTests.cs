/*
 * Drives the settings dialog through its widgets and checks what reaches the game manager, the
 * preferences and the message listeners. Each test opens a UiEngine whose first scene is the
 * settings template, shows the dialog, moves a slider or picks a language, and then confirms or
 * cancels. Most engines keep their data in a temporary folder that belongs to the test, which lets
 * a second engine in the same test act as the next run.
 */
using Corvel.Localisation;
using Corvel.Messaging.Messages;
using Corvel.UI.Buttons;
using Corvel.UI.Dialogs;
using static Corvel.UI.Dialogs.DialogInstance;

namespace Corvel.Tests.UI;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, and the Guid gives each its own folder, so no test
    /// reads volumes or a language saved by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "corvel-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Runs after the test method has returned, when its using variables are already disposed, so
    /// no engine is still working in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, true);

    private UiEngine Open() => new(dataFolder: _folder, buildScene: _ => SettingsDialogTemplate.Build());

    /// <summary>
    /// Looked up at each use, because a new engine builds a new Settings component.
    /// </summary>
    private static Settings Settings => Settings.Instance!;

    [Fact]
    public void Opening_puts_the_current_volumes_and_language_on_the_widgets()
    {
        using var ui = Open();
        ui.Gm.BackGroundAudioVolume = 0.4f;
        ui.Gm.EffectAudioVolume = 0.7f;

        Settings.Show();

        Assert.True(Settings.DialogInstance!.IsShown);
        Assert.Equal(0.4f, Settings.MusicVolume!.Value, 3);
        Assert.Equal(0.7f, Settings.SfxVolume!.Value, 3);
        // The texts come from the Language.English and Language.Chinese rows of the engine's
        // table. Index 0 is English, the language the engine starts with.
        Assert.Equal(["English", "中文"], Settings.Language!.Options.Select(o => o.Text));
        Assert.Equal(0, Settings.Language.Value);
        Assert.Equal(1, ui.Dialogs.Count);
    }

    [Fact]
    public void Cancelling_after_moving_the_sliders_puts_both_volumes_back()
    {
        using var ui = Open();
        // The volumes are set before Show because the values present at opening are the ones that
        // cancelling has to bring back.
        ui.Gm.BackGroundAudioVolume = 0.8f;
        ui.Gm.EffectAudioVolume = 0.6f;
        Settings.Show();

        Settings.MusicVolume!.Value = 0.2f;
        Settings.SfxVolume!.Value = 0.1f;
        // The sliders act on the game manager at once, so cancelling has to undo a change that is
        // already in force.
        Assert.Equal(0.2f, ui.Gm.BackGroundAudioVolume, 3);
        Assert.Equal(0.1f, ui.Gm.EffectAudioVolume, 3);
        ui.Press(KeyCode.Escape);

        Assert.False(Settings.DialogInstance!.IsShown);
        Assert.Equal(0.8f, ui.Gm.BackGroundAudioVolume, 3);
        Assert.Equal(0.6f, ui.Gm.EffectAudioVolume, 3);
    }

    [Fact]
    public void Confirming_saves_the_new_volumes_for_the_next_run()
    {
        using (var ui = Open())
        {
            Settings.Show();
            Settings.MusicVolume!.Value = 0.3f;
            Settings.SfxVolume!.Value = 0.5f;
            // The button is found by its object name and pressed through its click event, so this
            // also checks the listener bound in the template.
            ui.Dialogs.TopDialog!.GameObject.FindChild("OkButton", true)!.GetComponent<Button>()!.Press();
            Assert.Equal(DialogResultType.Ok, Settings.DialogInstance!.DialogResult);
            // the run ends without the usual save on quit
            File.Copy(Path.Combine(_folder, "prefs.json"), Path.Combine(_folder, "saved.json"));
        }
        // Disposing the first engine may write prefs.json again. Putting back the copy taken right
        // after OK means the next run sees just what confirming had saved.
        File.Copy(Path.Combine(_folder, "saved.json"), Path.Combine(_folder, "prefs.json"), true);
        using var next = Open();

        Assert.Equal(0.3f, next.Gm.BackGroundAudioVolume, 3);
        Assert.Equal(0.5f, next.Gm.EffectAudioVolume, 3);
    }

    [Fact]
    public void Moving_the_music_slider_announces_the_volume_change()
    {
        using var ui = Open();
        var heard = new List<BackgroundVolumeChangedMessage>();
        Corvel.GameStructure.GameManager.SafeAddListener<BackgroundVolumeChangedMessage>(m =>
        {
            heard.Add((BackgroundVolumeChangedMessage)m);
            return true;
        });
        Settings.Show();

        Settings.MusicVolume!.Value = 0.25f;
        // A frame passes before the count, so the message is found even if it is queued and sent
        // later.
        ui.Frame();

        Assert.Single(heard);
    }

    [Fact]
    public void Choosing_a_language_switches_stores_and_announces_it_at_once_and_cancelling_keeps_it()
    {
        using var ui = Open();
        var changes = new List<LocalisationChangedMessage>();
        Corvel.GameStructure.GameManager.SafeAddListener<LocalisationChangedMessage>(m =>
        {
            changes.Add((LocalisationChangedMessage)m);
            return true;
        });
        Settings.Show();

        // Index 1 is the second option, Chinese.
        Settings.Language!.Value = 1;
        ui.Frame();
        Assert.Equal("Chinese", LocaliseText.Language);
        Assert.Equal("Chinese", ui.Host.Prefs.GetString("Language", ""));
        var change = Assert.Single(changes);
        Assert.Equal(("English", "Chinese"), (change.OldLocalisation, change.NewLocalisation));
        Assert.Equal("确定", LocaliseText.Get("Button.Ok"));

        Settings.DialogInstance!.DoneCancel();
        // Cancelling restores volumes but leaves the language alone, as it was stored at the
        // moment of choosing.
        Assert.Equal("Chinese", LocaliseText.Language);
    }

    /// <summary>
    /// The list has two entries, so -1 and 2 lie just outside it on either side, and 0 is the
    /// English already in use.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(0)]
    public void A_choice_outside_the_list_or_of_the_current_language_changes_nothing(int index)
    {
        using var ui = Open();
        Settings.Show();
        ui.Frame();

        Settings.LanguageChanged(index);

        Assert.Equal("English", LocaliseText.Language);
        // Passes when the key is missing and also when it holds "English"; it fails if another
        // language was stored.
        Assert.False(ui.Host.Prefs.HasKey("Language") && ui.Host.Prefs.GetString("Language", "") != "English");
    }

    [Fact]
    public void The_settings_button_opens_the_dialog()
    {
        Button? button = null;
        using var ui = new UiEngine(buildScene: _ =>
        {
            SettingsDialogTemplate.Build();
            var canvas = UiFactory.CreateCanvas("Menu", new System.Numerics.Vector2(1280, 720));
            button = UiFactory.CreateButton("SettingsButton", canvas.Transform, "Settings");
            button.GameObject.AddComponent<OnButtonClickShowSettings>();
        });

        // The scene builder runs inside the engine's constructor, so the captured button is set by
        // now.
        button!.Press();

        Assert.True(Settings.DialogInstance!.IsShown);
    }
}
