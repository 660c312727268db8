
namespace ShooterKit.Waves;

/// <summary>
/// One wave of a wave manager. Each list has one entry per spawner of the manager: how many zombies
/// that spawner sends in this wave, how many of them may be alive at once, the seconds between two of
/// its spawns, and the template it copies.
/// </summary>
[Serializable]
public sealed class Wave
{
    public List<int> SpawnCounts = new();
    public List<int> MaxAlive = new();
    public List<float> SpawnDelays = new();
    public List<GameObject?> ZombieTemplates = new();

    /// <summary>A wave with the same settings for each of <paramref name="spawners"/> spawners.</summary>
    public static Wave Uniform(int spawners, int count, int maxAlive, float delay, GameObject template)
    {
        var w = new Wave();
        for (int i = 0; i < spawners; i++)
        {
            w.SpawnCounts.Add(count);
            w.MaxAlive.Add(maxAlive);
            w.SpawnDelays.Add(delay);
            w.ZombieTemplates.Add(template);
        }
        return w;
    }

    internal int CountAt(int k) => k < SpawnCounts.Count ? Math.Max(0, SpawnCounts[k]) : 0;

    /// <summary>
    /// Zombies spawner k may have alive at once. A spawner with zombies to send but an alive count of 0
    /// (as integer sizing gives for fewer zombies than spawners) sends them one at a time, so its wave can end.
    /// </summary>
    internal int MaxAliveAt(int k) => Math.Max(CountAt(k) > 0 ? 1 : 0, k < MaxAlive.Count ? MaxAlive[k] : 0);

    internal float DelayAt(int k) => k < SpawnDelays.Count ? Math.Max(0f, SpawnDelays[k]) : SpawnDelays.Count > 0 ? Math.Max(0f, SpawnDelays[^1]) : 1f;

    internal GameObject? TemplateAt(int k) => k < ZombieTemplates.Count ? ZombieTemplates[k] : ZombieTemplates.Count > 0 ? ZombieTemplates[^1] : null;

    /// <summary>Spawners this wave has entries for.</summary>
    internal int Width => Math.Max(SpawnCounts.Count, MaxAlive.Count);
}
