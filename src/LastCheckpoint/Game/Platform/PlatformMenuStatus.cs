/*
 * Polls the game manager for unlock counts: Update paces Refresh, which counts and formats, and
 * Set skips a label that is absent.
 */
using Corvel.GameStructure;
using Corvel.Localisation;

namespace LastCheckpoint.Game.Platform;

/// <summary>Shows how many levels (of every world) and guns are unlocked, refreshed twice a second.</summary>
public sealed class PlatformMenuStatus : Behaviour
{
    public Text? Levels;
    public Text? Guns;

    /// <summary>
    /// Starts at the maximum so the first Update passes the half-second check and fills the labels
    /// at once.
    /// </summary>
    private float _since = float.MaxValue;

    protected override void Update()
    {
        _since += Time.UnscaledDeltaTime;
        if (_since < 0.5f) return;
        _since = 0;
        Refresh();
    }

    public void Refresh()
    {
        if (GameManager.Instance is not { } gm) return;
        // Worlds without a level list are skipped; gm.Levels is used only when there are no worlds
        // at all.
        var levels = gm.Worlds.Items.Length > 0
            ? gm.Worlds.Items.Where(w => w.Levels is not null).SelectMany(w => w.Levels!.Items).ToList()
            : gm.Levels.Items.ToList();
        Set(Levels, LocaliseText.Format("PlatformMenu.Levels", levels.Count(l => l.IsUnlocked), levels.Count));
        Set(Guns, LocaliseText.Format("PlatformMenu.Guns", gm.Characters.Items.Count(c => c.IsUnlocked), gm.Characters.Items.Length));
    }

    private static void Set(Text? text, string value)
    {
        if (text) text!.Value = value;
    }
}
