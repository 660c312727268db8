/*
 * Works the settings dialog as a player would and checks what is kept, both in the running game
 * and after a restart. A restart is played by closing one MenuEngine and opening another on the
 * same temporary folder, so whatever survives must have come from files. Open shows the dialog,
 * the test changes its controls, and then OK stores the values or cancel drops them. Key bindings
 * take two steps, StartCapture and then a key press, and live in an edited copy until the dialog
 * is confirmed.
 */
using Corvel.Localisation;
using Corvel.Debugging;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Desktop;
using LastCheckpoint.Game.Ui;
using ShooterKit.Controls;
using static Engine.Inputs.KeyCode;

namespace LastCheckpoint.Tests.Ui;

[Collection("Engine")]
public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with an empty
    /// folder and default settings.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("lc-settings").FullName;

    /// <summary>
    /// Runs after the test method has disposed its engines, so their files are closed by the time
    /// the folder is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, true);

    private static GameSettings Open(MenuEngine m)
    {
        // The instance belongs to the engine that is running, so a MenuEngine must exist before
        // this is called; the parameter makes sure of that.
        var settings = (GameSettings)Settings.Instance!;
        settings.Show();
        m.Frames(3);
        return settings;
    }

    /// <summary>
    /// Collects every action whose primary binding is the key. Comparing the result with a list of
    /// one therefore proves two things: the action has the key, and no other action shares it.
    /// </summary>
    private static KitControls.Action[] ActionsOnKey(KitControls controls, KeyCode key) =>
        Enum.GetValues<KitControls.Action>().Where(a => controls.PrimaryBinding(a) == new InputBinding(InputBinding.SourceKind.Key, (int)key)).ToArray();

    [Fact]
    public void New_settings_survive_a_restart()
    {
        using (var m = new MenuEngine(_data))
        {
            var s = Open(m);
            s.ShowPage(1);
            s.MouseSensitivity!.Value = 0.3f;
            s.InvertY!.IsOn = true;
            s.FieldOfView!.Value = 90f;
            s.Gamepad!.IsOn = false;
            // The capture must be started first, since the key press that follows is what becomes
            // the new binding.
            s.StartCapture(KitControls.Action.Reload);
            m.Press(F);
            s.ShowPage(3);
            // The list's value is a position and not a frame rate, so the cap of 144 is turned
            // into its index; the render scale below works the same way.
            s.FrameRate!.Value = DisplaySettings.FrameRateCaps.ToList().IndexOf(144);
            s.VSync!.IsOn = false;
            s.RenderScale!.Value = DisplaySettings.RenderScales.ToList().IndexOf(75);
            s.FullScreen!.IsOn = true;
            s.LogOnScreen!.IsOn = true;
            // Nothing is stored until this click, as the test of Cancel shows.
            m.Click(m.Find("OkButton"));
            Assert.False(s.DialogInstance!.IsShown);
            // the running game draws at the new size at once
            Assert.Equal(0.75f, m.Host.Screen.RenderScale);
        }

        using (var m = new MenuEngine(_data))
        {
            var c = KitControls.Current;
            Assert.Equal(0.3f, c.MouseSensitivity, 3);
            Assert.True(c.InvertY);
            Assert.Equal(90f, c.FieldOfView);
            Assert.False(c.GamepadEnabled);
            Assert.Equal([KitControls.Action.Reload], ActionsOnKey(c, F));
            var prefs = m.Host.Prefs;
            Assert.Equal(144, DisplaySettings.MaxFps(prefs));
            Assert.False(DisplaySettings.VSync(prefs));
            // Preferences hold the scale as a percentage, while the screen takes a fraction: 75
            // here is the 0.75 checked above.
            Assert.Equal(75, DisplaySettings.RenderScale(prefs));
            Assert.True(DisplaySettings.FullScreen(prefs));
            Assert.True(LogToScreen.ShownByOption);

            // and the dialog opens on them
            var s = Open(m);
            Assert.Equal(90f, s.FieldOfView!.Value);
            Assert.True(s.InvertY!.IsOn);
            // Compares the shown text and not the index, so a change in the order of the options
            // does not break the test.
            Assert.Equal("144", s.FrameRate!.Options[s.FrameRate.Value].Text);
            Assert.Equal("75%", s.RenderScale!.Options[s.RenderScale.Value].Text);
            s.ShowPage(2);
            Assert.Equal("F", m.Find("ReloadKey").GetComponent<KeyBindingRow>()!.KeyLabel!.Value);
        }
    }

    [Fact]
    public void Cancel_leaves_every_setting_as_it_was()
    {
        using (var m = new MenuEngine(_data))
        {
            var s = Open(m);
            s.FieldOfView!.Value = 100f;
            // The captured key goes into the dialog's working copy, so Jump must still be on Space
            // after the cancel.
            s.StartCapture(KitControls.Action.Jump);
            m.Press(J);
            s.VSync!.IsOn = false;
            s.RenderScale!.Value = DisplaySettings.RenderScales.ToList().IndexOf(50);
            s.DialogInstance!.DoneCancel();
            m.Frames(3);
            Assert.Equal(KitControls.DefaultFieldOfView, KitControls.Current.FieldOfView);
            // Zero stands for no fixed size, the automatic choice that is also the default.
            Assert.Equal(0f, m.Host.Screen.RenderScale);
        }

        // The second engine shows that the cancelled values did not reach the files either, and
        // not only that the running game ignored them.
        using (var m = new MenuEngine(_data))
        {
            Assert.Equal(KitControls.DefaultFieldOfView, KitControls.Current.FieldOfView);
            Assert.Equal([KitControls.Action.Jump], ActionsOnKey(KitControls.Current, Space));
            Assert.True(DisplaySettings.VSync(m.Host.Prefs));
            Assert.Equal(0, DisplaySettings.RenderScale(m.Host.Prefs));
        }
    }

    [Theory]
    [InlineData("English", 0.5f, "Automatic (50%)")]
    [InlineData("Chinese", 1f, "自动（100%）")]
    public void Automatic_names_the_size_the_graphics_device_chose(string language, float automatic, string text)
    {
        using var m = new MenuEngine(_data);
        LocaliseText.Language = language;
        // Set before the dialog opens, because the text of the automatic option is made from it:
        // 0.5 becomes 50%.
        m.Host.Screen.AutomaticRenderScale = automatic;
        var s = Open(m);
        Assert.Equal(text, s.RenderScale!.Options[s.RenderScale.Value].Text);
    }

    [Fact]
    public void Escape_while_waiting_for_a_key_keeps_the_old_key_and_the_dialog_open()
    {
        using var m = new MenuEngine(_data);
        var s = Open(m);
        s.ShowPage(2);
        // Starts the capture through the row's own button, which also covers the link between the
        // row and its action.
        m.Click(m.Find("JumpKey").GetComponent<KeyBindingRow>()!.KeyButton!.GameObject);
        Assert.Equal(KitControls.Action.Jump, s.Capturing);
        Assert.Equal("Press a key…", m.Find("JumpKey").GetComponent<KeyBindingRow>()!.KeyLabel!.Value);

        // While a capture waits, Escape ends the capture only: it is not bound as a key and does
        // not reach the dialog.
        m.Press(Escape);

        Assert.Null(s.Capturing);
        Assert.True(s.DialogInstance!.IsShown);
        // Looks at the working copy, because the dialog is still open and nothing has been
        // confirmed.
        Assert.Equal([KitControls.Action.Jump], ActionsOnKey(s.Editing!, Space));
        // once the capture is over the back key closes the dialog again
        m.Press(Escape);
        Assert.False(s.DialogInstance.IsShown);
    }

    [Fact]
    public void A_key_that_another_action_uses_is_shown_on_both_rows()
    {
        using var m = new MenuEngine(_data);
        var s = Open(m);
        s.ShowPage(2);
        s.StartCapture(KitControls.Action.Reload);
        // E already belongs to Next weapon; the clash is not refused but named on both rows, each
        // pointing to the other action.
        m.Press(E);

        Assert.Equal("Also Next weapon", m.Find("ReloadKey").GetComponent<KeyBindingRow>()!.Conflict!.Value);
        Assert.Equal("Also Reload", m.Find("NextWeaponKey").GetComponent<KeyBindingRow>()!.Conflict!.Value);
        Assert.Equal("", m.Find("JumpKey").GetComponent<KeyBindingRow>()!.Conflict!.Value);
    }

    /// <summary>
    /// The shown name often differs from the enum's: Alpha1 reads "1" and Return reads "Enter",
    /// while a letter such as F stays as it is.
    /// </summary>
    [Theory]
    [InlineData(LeftShift, "Left Shift")]
    [InlineData(Alpha1, "1")]
    [InlineData(UpArrow, "Up")]
    [InlineData(Return, "Enter")]
    [InlineData(F, "F")]
    public void Keys_are_named_as_players_read_them(KeyCode key, string name) =>
        Assert.Equal(name, GameSettings.BindingName(new InputBinding(InputBinding.SourceKind.Key, (int)key)));
}
