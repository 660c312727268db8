/*
 * Looks up a method by name through a type and its base classes, preferring one whose parameter
 * count, none or one, suits the argument, and caches the answer, including a null for no match.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Finds methods by name for <see cref="GameObject.SendMessage"/> and persistent calls, cached per type.</summary>
internal static class MessageMethods
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        int argKind = argument is null ? 0 : 1;
        return Cache.GetOrAdd((type, name, argKind), key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
            MethodInfo? none = null, one = null;
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 0) none ??= m;
                    else if (ps.Length == 1) one ??= m;
                }
            }
            // With Hit() and Hit(int) declared, a non-null argument picks Hit(int) and null picks
            // Hit(). Either falls back to the other, so callers must check the parameter count.
            return key.Item3 == 1 ? one ?? none : none ?? one;
        });
    }
}
