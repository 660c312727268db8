using System.Globalization;

namespace LastCheckpoint.Game.Spawning;

/// <summary>A debug panel for the spawner on the same object: its unit level, mode, time till the next wave, and buttons to change mode.</summary>
public sealed class SpawnViewer : Behaviour
{
    public Spawner? spawn;

    private static readonly (string Text, Spawner.SpawnModes Mode, Spawner.UnitLevels Level)[] Buttons =
    [
        ("Change Mode: Normal", Spawner.SpawnModes.Normal, Spawner.UnitLevels.Easy),
        ("Change Mode: Once", Spawner.SpawnModes.Once, Spawner.UnitLevels.Medium),
        ("Change Mode: Wave", Spawner.SpawnModes.Wave, Spawner.UnitLevels.Hard),
        ("Change Mode: TimedWave", Spawner.SpawnModes.TimedWave, Spawner.UnitLevels.Boss),
        ("Change Mode: TimeSplitWave", Spawner.SpawnModes.TimeSplitWave, Spawner.UnitLevels.Easy),
    ];

    protected override void Start() => spawn = GetComponent<Spawner>();

    /// <summary>The lines the panel shows, top to bottom.</summary>
    public List<string> Lines()
    {
        var lines = new List<string>();
        if (spawn is null) return lines;
        lines.Add("Current unit level: " + spawn.unitLevel);
        lines.Add("Current mode: " + spawn.spawnType);
        if (spawn.spawnType == Spawner.SpawnModes.TimeSplitWave || spawn.spawnType == Spawner.SpawnModes.TimedWave && spawn.TimeTillWave != 0)
            lines.Add("Time till next wave: " + spawn.TimeTillWave.ToString("F1", CultureInfo.InvariantCulture));
        return lines;
    }

    /// <summary>What a press of button <paramref name="index"/> (0 to 4, as listed) does.</summary>
    public void Press(int index)
    {
        if (spawn is null || index < 0 || index >= Buttons.Length) return;
        spawn.spawnType = Buttons[index].Mode;
        spawn.unitLevel = Buttons[index].Level;
        spawn.Reset();
        spawn.EnableViaTrigger();
    }

    protected override void OnGUI()
    {
        if (spawn is null) return;
        float y = 10;
        foreach (var line in Lines())
        {
            GUI.Label(new Rect(10, y, 320, 24), line);
            y += 26;
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (GUI.Button(new Rect(10, y, 260, 28), Buttons[i].Text)) Press(i);
            y += 32;
        }
    }
}
