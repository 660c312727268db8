using ShooterKit.Waves;
using ShooterKit.Zombies;

namespace ShooterKit;

/// <summary>
/// Scene-wide happenings of the kit that a game binds to, one set per running engine: head-shot kills
/// and wave managers being switched on. Subscribe when your component wakes and unsubscribe when it is destroyed.
/// </summary>
public sealed class KitEvents
{
    /// <summary>The events of the running engine.</summary>
    public static KitEvents Current => PerEngine<KitEvents>.Current;

    /// <summary>A zombie was killed by a hit on its head (raised once per zombie).</summary>
    public event Action<Zombie>? HeadShotKill;

    /// <summary>A wave manager was enabled.</summary>
    public event Action<WaveManager>? WaveManagerEnabled;

    /// <summary>A zombie died, by any hit.</summary>
    public event Action<Zombie>? ZombieKilled;

    internal void RaiseHeadShotKill(Zombie z) => Raise(HeadShotKill, z);

    internal void RaiseZombieKilled(Zombie z) => Raise(ZombieKilled, z);

    internal void RaiseWaveManagerEnabled(WaveManager w) => Raise(WaveManagerEnabled, w);

    private static void Raise<T>(Action<T>? handler, T arg)
    {
        if (handler is null) return;
        // one failing listener must not keep the others from hearing
        foreach (var d in handler.GetInvocationList())
        {
            try
            {
                ((Action<T>)d)(arg);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
