/*
 * On a click, shows the settings dialog found through Settings.Instance, or logs a warning and
 * does nothing when there is none.
 */
using Corvel.Debugging;
using Corvel.UI.Dialogs;

namespace Corvel.UI.Buttons;

/// <summary>Opens the scene's settings dialog.</summary>
public class OnButtonClickShowSettings : OnButtonClick
{
    public override void OnClick()
    {
        if (Settings.Instance is not { } settings)
        {
            MyDebug.LogWarning("There is no settings dialog in this scene.");
            return;
        }
        settings.Show();
    }
}
