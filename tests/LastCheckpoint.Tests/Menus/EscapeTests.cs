/*
 * Drives the menus with the keyboard through a MenuEngine and checks where Escape leads from each
 * screen. The tests compare the active scene's name and the number of open dialogs after each
 * press, since an open dialog must take the key before the screen beneath it does.
 */
using Corvel.UI.Dialogs;
using Engine.Scenes;
using LastCheckpoint.Tests.Ui;
using static Engine.Inputs.KeyCode;

namespace LastCheckpoint.Tests.Menus;

/// <summary>The back key on every screen: it climbs one step at a time to the main menu and never past a dialog.</summary>
public sealed class EscapeTests
{
    private static string Scene => SceneManager.GetActiveScene()!.Name;

    [Theory]
    [InlineData("ThemeMenu", "MainMenu")]
    [InlineData("Theme1", "ThemeMenu")]
    [InlineData("Theme2", "ThemeMenu")]
    [InlineData("Menu", "MainMenu")]
    [InlineData("Guns", "MainMenu")]
    public void Escape_goes_one_step_up_and_reaches_the_main_menu_within_two_presses(string screen, string oneUp)
    {
        using var m = new MenuEngine();
        Corvel.GameStructure.GameManager.LoadSceneWithTransitions(screen);
        m.Frames(3);
        // Makes sure the screen was really reached, or the step up would be measured from the
        // wrong place.
        Assert.Equal(screen, Scene);

        m.Press(Escape);
        Assert.Equal(oneUp, Scene);
        // Skipped when the first press already led to the main menu, because another Escape there
        // would open the question about quitting.
        if (oneUp != "MainMenu") m.Press(Escape);
        Assert.Equal("MainMenu", Scene);
        Assert.Equal(0, m.Dialogs.Count);
        Assert.Empty(m.Errors);
    }

    [Fact]
    public void Escape_on_the_main_menu_asks_before_quitting_and_a_second_escape_only_closes_the_question()
    {
        using var m = new MenuEngine();
        m.Press(Escape);
        Assert.Equal(1, m.Dialogs.Count);
        Assert.Equal("Quit the game?", m.DialogText("ph_Title"));
        m.Press(Escape);
        Assert.Equal(0, m.Dialogs.Count);
        Assert.Equal("MainMenu", Scene);
        Assert.False(m.Host.QuitRequested);
    }

    [Fact]
    public void Escape_over_a_dialog_in_a_world_closes_the_dialog_and_stays_in_the_world()
    {
        using var m = new MenuEngine();
        m.Press(Return);
        m.Press(Return);
        Assert.Equal("Theme1", Scene);
        // Moves the focus from the first level to one that answers Return with a dialog instead of
        // loading.
        m.Press(RightArrow, RightArrow);
        m.Press(Return);
        Assert.Equal(1, m.Dialogs.Count);

        m.Press(Escape);
        Assert.Equal(0, m.Dialogs.Count);
        Assert.Equal("Theme1", Scene);
        // With the dialog gone, the same key climbs again.
        m.Press(Escape);
        Assert.Equal("ThemeMenu", Scene);
        m.Press(Escape);
        Assert.Equal("MainMenu", Scene);
    }
}
