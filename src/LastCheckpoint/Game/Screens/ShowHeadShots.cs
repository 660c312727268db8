using System.Globalization;
using Corvel.GameStructure;

namespace LastCheckpoint.Game.Screens;

/// <summary>Shows the current player's "HeadShots" variable each time it is enabled.</summary>
public sealed class ShowHeadShots : Behaviour
{
    /// <summary>The text widget; the one on the same object when not set.</summary>
    public Text? HeadShotCount;

    protected override void Start()
    {
        HeadShotCount ??= GetComponent<Text>();
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        if (HeadShotCount is null) return;
        int value = GameManager.Instance?.Player?.Variables.GetInt("HeadShots")?.Value ?? 0;
        HeadShotCount.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
