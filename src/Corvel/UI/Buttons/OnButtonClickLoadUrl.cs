using Corvel.Debugging;

namespace Corvel.UI.Buttons;

/// <summary>Opens a web address in the system's browser: the desktop one where it is set, else the Android one.</summary>
public class OnButtonClickLoadUrl : OnButtonClick
{
    public string AndroidUrl = "";
    public string DesktopUrl = "";

    /// <summary>Kept for configuration; not used on this platform.</summary>
    public string IOsUrl = "";

    public override void OnClick()
    {
        var url = string.IsNullOrWhiteSpace(DesktopUrl) ? AndroidUrl : DesktopUrl;
        if (string.IsNullOrWhiteSpace(url))
        {
            MyDebug.LogWarning($"{nameof(OnButtonClickLoadUrl)} on '{Name}' has no address to open.");
            return;
        }
        Application.OpenURL(url.Trim());
    }
}
