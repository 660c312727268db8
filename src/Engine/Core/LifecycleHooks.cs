/*
 * Works out by reflection which callbacks of Component a type overrides, so that code such as
 * Lifecycle can test a flag before making a call. For looks the type up in a cache and, on a miss,
 * has Build ask Overrides about each callback name. Later calls for that type get the same object,
 * so its fields must stay as Build set them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which lifecycle methods a component type overrides; worked out once per type.</summary>
internal sealed class LifecycleHooks
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    /// <summary>
    /// The last four flags each stand for an Enter, Stay and Exit trio: overriding just
    /// OnTriggerExit sets Triggers.
    /// </summary>
    public bool Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnGUI, OnDisable, OnDestroy,
        OnApplicationPause, OnApplicationQuit, Triggers, Collisions, Triggers2D, Collisions2D;

    public static LifecycleHooks For(Type type) => Cache.GetOrAdd(type, Build);

    private static LifecycleHooks Build(Type type)
    {
        bool Over(string name) => Overrides(type, name);
        return new LifecycleHooks
        {
            Awake = Over(nameof(Component.Awake)),
            OnEnable = Over(nameof(Component.OnEnable)),
            Start = Over(nameof(Component.Start)),
            Update = Over(nameof(Component.Update)),
            LateUpdate = Over(nameof(Component.LateUpdate)),
            FixedUpdate = Over(nameof(Component.FixedUpdate)),
            OnGUI = Over(nameof(Component.OnGUI)),
            OnDisable = Over(nameof(Component.OnDisable)),
            OnDestroy = Over(nameof(Component.OnDestroy)),
            OnApplicationPause = Over(nameof(Component.OnApplicationPause)),
            OnApplicationQuit = Over(nameof(Component.OnApplicationQuit)),
            Triggers = Over(nameof(Component.OnTriggerEnter)) || Over(nameof(Component.OnTriggerStay)) || Over(nameof(Component.OnTriggerExit)),
            Collisions = Over(nameof(Component.OnCollisionEnter)) || Over(nameof(Component.OnCollisionStay)) || Over(nameof(Component.OnCollisionExit)),
            Triggers2D = Over(nameof(Component.OnTriggerEnter2D)) || Over(nameof(Component.OnTriggerStay2D)) || Over(nameof(Component.OnTriggerExit2D)),
            Collisions2D = Over(nameof(Component.OnCollisionEnter2D)) || Over(nameof(Component.OnCollisionStay2D)) || Over(nameof(Component.OnCollisionExit2D)),
        };
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in type.GetMethods(flags))
        {
            if (m.Name != name) continue;
            // GetBaseDefinition follows an override back to the virtual method it began from. A
            // method that only hides one with "new", or adds another overload, is its own base
            // definition and does not count; an override inherited from a class in between does.
            var baseDef = m.GetBaseDefinition();
            if (baseDef.DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component)) return true;
        }
        return false;
    }
}
