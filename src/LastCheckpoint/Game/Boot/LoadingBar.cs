/*
 * Reads the progress of the loader on the same object at every GUI pass and redraws the bar from
 * it, without steering the load.
 */
using Corvel.GameStructure;

namespace LastCheckpoint.Game.Boot;

/// <summary>Draws the progress of the background load as a bar.</summary>
public sealed class LoadingBar : Behaviour
{
    private LoadRequestedScene? _load;

    protected override void Awake() => _load = GetComponent<LoadRequestedScene>();

    protected override void OnGUI()
    {
        float w = Screen.Width, h = Screen.Height;
        // With no loader the bar stays empty.
        float p = _load ? _load!.Progress : 0f;
        var bar = new Rect(w * 0.2f, h * 0.7f, w * 0.6f, 18);
        GUI.Label(new Rect(0, bar.Y - 50, w, 36), "Loading…", new GuiStyle { FontSize = 28, Alignment = TextAnchor.MiddleCenter });
        GUI.Box(bar, "", new GuiStyle { DrawBackground = true, Background = new Color(0.2f, 0.2f, 0.22f) });
        // Drawn over the track: on a 1000 wide screen, progress 0.5 fills 300 of 600.
        GUI.Box(new Rect(bar.X, bar.Y, bar.Width * p, bar.Height), "", new GuiStyle { DrawBackground = true, Background = new Color(0.85f, 0.75f, 0.3f) });
    }
}
