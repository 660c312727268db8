namespace Engine.Core;

/// <summary>
/// The one registered instance of a scene-wide component type in the running engine (the level's
/// logic, the HUD, the advert bridge …). A component registers itself when it wakes and clears the
/// slot when it is destroyed; a destroyed instance reads as absent. Kept per engine, so a new engine
/// starts with every slot empty.
/// </summary>
public static class LiveInstance<T> where T : Component
{
    private sealed class Slot
    {
        public T? Value;
    }

    /// <summary>The registered instance, or null when there is none or it has been destroyed.</summary>
    public static T? Current => PerEngine<Slot>.Current.Value is { IsDestroyed: false } v ? v : null;

    /// <summary>Whatever was registered last, destroyed or not.</summary>
    public static T? Raw => PerEngine<Slot>.Current.Value;

    public static void Set(T? value) => PerEngine<Slot>.Current.Value = value;

    /// <summary>Empties the slot if <paramref name="value"/> holds it.</summary>
    public static void Clear(T value)
    {
        var slot = PerEngine<Slot>.Current;
        if (ReferenceEquals(slot.Value, value)) slot.Value = null;
    }
}
