using System.Runtime.CompilerServices;

namespace LastCheckpoint.Game.Audio;

/// <summary>
/// The game's sounds by name, from resources/Sounds ("Guns/Pistol", "Zombies/Walker/Idle2" …). A missing
/// sound is reported once per run and is silence; a damaged file is reported by the resource store and
/// plays as silence too.
/// </summary>
public static class GameSounds
{
    private static readonly ConditionalWeakTable<ResourceStore, HashSet<string>> Reported = new();

    // sounds vary on a random source of their own, so what is heard never changes how the game plays;
    // one per engine, so what one engine played never changes what the next one hears
    private static Random Variation => PerEngine<VariationSource>.Current.Random;

    private sealed class VariationSource
    {
        public readonly Random Random = new(1234);
    }

    /// <summary>A random number between two values, for varying sounds.</summary>
    public static float Vary(float min, float max) => min + (max - min) * (float)Variation.NextDouble();

    /// <summary>A random whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public static int Vary(int min, int max) => Variation.Next(min, max);

    /// <summary>The sound of a name, or null (with a warning the first time) when there is none.</summary>
    public static AudioClip? Get(string name)
    {
        var store = EngineHost.CurrentOrNull?.Resources;
        if (store is null) return null;
        var clip = store.Load<AudioClip>("Sounds/" + name);
        if (clip is null && Reported.GetOrCreateValue(store).Add(name))
            Debug.LogWarning($"The sound '{name}' is missing from resources/Sounds; it stays silent.");
        return clip;
    }

    /// <summary>One of the numbered sounds <paramref name="name"/>1 … <paramref name="name"/>N, at random.</summary>
    public static AudioClip? Pick(string name, int count) => Get(name + Vary(1, count + 1));

    /// <summary>True when the sound exists (no warning when it does not).</summary>
    public static bool Has(string name) => EngineHost.CurrentOrNull?.Resources.Load<AudioClip>("Sounds/" + name) is not null;

    /// <summary>A source for sounds heard from where its object is, following the effects volume.</summary>
    public static AudioSource AddWorldSource(GameObject go, float minDistance = 2f, float maxDistance = 45f)
    {
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.SpatialBlend = 1f;
        s.MinDistance = minDistance;
        s.MaxDistance = maxDistance;
        s.Group = AudioSource.GroupType.Effects;
        return s;
    }

    /// <summary>A source for the player's own sounds (heard in the middle), following the effects volume.</summary>
    public static AudioSource AddFlatSource(GameObject go)
    {
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Group = AudioSource.GroupType.Effects;
        return s;
    }
}
