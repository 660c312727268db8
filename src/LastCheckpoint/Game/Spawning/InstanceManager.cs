using System.Numerics;

namespace LastCheckpoint.Game.Spawning;

/// <summary>The object pool spawned units are taken from and returned to, by name.</summary>
public static class InstanceManager
{
    public static string poolName = "SpawnedEnemy";

    private static ObjectPool Pool => ObjectPool.GetOrCreate(poolName);

    public static GameObject? Spawn(GameObject? template, Vector3 position, Quaternion rotation) => Pool.Spawn(template, position, rotation);

    public static void Despawn(GameObject? instance) => Pool.Despawn(instance);

    /// <summary>Makes copies of the template ahead of time, the first time the pool meets it.</summary>
    public static void ReadyPreSpawn(GameObject? template, int amount)
    {
        if (template is null || template.IsDestroyed) return;
        var pool = Pool;
        if (!pool.Knows(template)) pool.Preload(template, amount);
    }
}
