/*
 * Copies an object tree in two passes and then puts the copy in place. CopyHierarchy first creates
 * the objects and components and records each source with its copy in a map; CopyComponentFields
 * then fills the fields, with CopyValue using that map to redirect references. The map must be
 * complete before any field is copied, because a field may refer to an object further along the
 * tree. Instantiate then sets scene, parent and pose, and activates the copy last, so Awake finds
 * all of this ready.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Deep copies of object hierarchies. Every component is copied field by field (its public fields,
/// fields marked <see cref="SerializeFieldAttribute"/> and public auto-properties); references to
/// objects or components inside the copied hierarchy point to their copies, references outside it
/// are kept; lists, dictionaries, arrays and [Serializable] configuration classes are copied, not shared; code
/// delegates are not copied. The copy wakes only once it is complete.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> PlainFieldCache = new();
    /// <summary>
    /// Found by name, so renaming the field in Behaviour would leave this null and break the
    /// copying of behaviours.
    /// </summary>
    private static readonly FieldInfo EnabledField = typeof(Behaviour).GetField("_enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("The object to copy has been destroyed.", nameof(original));
        // Given a component, the whole object it sits on is copied, children included; the return
        // value is then that component's copy.
        var sourceRoot = original as GameObject ?? ((Component)(object)original).GameObject;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);

        var copyRoot = CopyHierarchy(sourceRoot, map);
        CopyComponentFields(map);

        // Place the copy: its scene is the parent's, or the scene being built, or the active one.
        var rootT = copyRoot.Transform;
        var srcT = sourceRoot.Transform;
        var scene = parent?.GameObject.Scene ?? EngineHost.CurrentOrNull?.Scenes.SceneForNewObjects;
        // Without a parent, a copy that finds no scene to join becomes a template itself.
        bool template = parent?.GameObject.IsTemplate ?? scene is null;
        SetScene(copyRoot, scene, template);
        if (parent is not null)
        {
            // Linked by hand because SetParent can activate the object, which here must wait until
            // the pose is set.
            parent._children.Add(rootT);
            rootT._parent = parent;
            parent._cleanBelow = true;
            rootT.JoinedParent();
            // When false, the local values taken from the source stand, now relative to the new
            // parent.
            if (worldPositionStays)
            {
                rootT.Position = srcT.Position;
                rootT.Rotation = srcT.Rotation;
                var ws = srcT.LossyScale;
                var ps = parent.LossyScale;
                // Dividing by the parent's scale keeps the overall size: a source scale of 2 under
                // a parent of 4 gives a local scale of 0.5.
                rootT.LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        else
        {
            scene?.AddRoot(copyRoot);
        }
        // An explicit position or rotation is in world space and overrides what was set above, so
        // it comes after parenting.
        if (position is { } p) rootT.Position = p;
        if (rotation is { } r) rootT.Rotation = r;

        if (copyRoot.IsLive && copyRoot.ActiveInHierarchy) Lifecycle.Activate(copyRoot);
        return original is GameObject ? (T)(object)copyRoot : (T)map[original];
    }

    /// <summary>
    /// A divisor of almost zero returns the dividend unchanged, so a flattened parent gives no
    /// infinite or NaN scale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static void SetScene(GameObject go, Scenes.Scene? scene, bool template)
    {
        go._scene = scene;
        go._isTemplate = template;
        foreach (var c in go.Transform._children) SetScene(c.GameObject, scene, template);
    }

    private static GameObject CopyHierarchy(GameObject src, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name, null, true, src.Transform.GetType())
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst._activeSelf = src._activeSelf;
        map[src] = dst;
        // The transform is mapped too, so references to it are redirected and fields added by a
        // Transform subclass get copied.
        map[src.Transform] = dst.Transform;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src._components)
        {
            // A destroyed component gets no map entry, so a reference to it in the copied tree
            // stays as it is.
            if (c is Transform || c._destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy._gameObject = dst;
            copy._ownTransform = dst.Transform;
            // FieldsOf stops short of Behaviour, so the enabled flag has to be carried over here.
            if (c is Behaviour b) EnabledField.SetValue(copy, b.Enabled);
            dst._components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform._children)
        {
            var cc = CopyHierarchy(child.GameObject, map);
            cc.Transform._parent = dst.Transform;
            // Lets a later MarkDirty on this transform reach the child; JoinedParent below needs
            // _parent already set.
            dst.Transform._cleanBelow = true;
            dst.Transform._children.Add(cc.Transform);
            cc.Transform.JoinedParent();
        }
        return dst;
    }

    private static void CopyComponentFields(Dictionary<object, object> map)
    {
        var pairs = map.Where(p => p.Key is Component).ToList();
        // Shared by all components of the copy: a list that two of them hold in common becomes one
        // new list, still held by both.
        var visited = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (src, dst) in pairs)
        {
            foreach (var f in FieldsOf(src.GetType()))
                f.SetValue(dst, CopyValue(f.GetValue(src), map, visited));
        }
    }

    /// <summary>The fields of a component type that travel with a copy.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Each class level is read separately because reflection does not return a base class's
        // private fields from a subclass. The engine's own base classes are left out, as their
        // state is set by CopyHierarchy.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(Transform) && k != typeof(EngineObject); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Drops non-public readonly fields even when marked, and with them the backing
                // fields of get-only properties.
                if (f.IsInitOnly && !f.IsPublic) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                bool copy = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)) || IsPublicAutoPropertyField(k, f);
                if (copy) list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static bool IsPublicAutoPropertyField(Type owner, FieldInfo f)
    {
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        // A backing field named "<Speed>k__BackingField" yields "Speed". The property must have a
        // public setter, so one with a private setter is not copied unless its field is marked.
        var name = f.Name[1..f.Name.IndexOf('>')];
        var p = owner.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p is { CanRead: true, CanWrite: true } && p.SetMethod!.IsPublic;
    }

    private static object? CopyValue(object? v, Dictionary<object, object> map, Dictionary<object, object> visited)
    {
        switch (v)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            // The guard lets only delegates in here; strings go on to the next case. The null also
            // overwrites a handler that the copy's constructor assigned.
            case string or Delegate when v is Delegate:
                return null;
            case string:
                return v;
            // Tested before the general rules, so such a value decides its own copying. It is not
            // entered in visited, so each reference to it makes another call.
            case ITemplateCopyable tc:
                return tc.CopyForInstance(x => x is null ? null : map.TryGetValue(x, out var m) ? m : x);
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum) return v;
        // Structs are taken whole, without looking at references inside them.
        if (type.IsValueType) return v;
        if (visited.TryGetValue(v, out var seen)) return seen;
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, arr.Length);
            // Each container is recorded before its contents are copied, so a cycle leading back
            // to it finds the copy instead of recursing forever.
            visited[v] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map, visited), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            visited[v] = list;
            foreach (var item in (IList)v) list.Add(CopyValue(item, map, visited));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)v;
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            visited[v] = dict;
            foreach (DictionaryEntry e in source) dict[CopyValue(e.Key, map, visited)!] = CopyValue(e.Value, map, visited);
            return dict;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            // With no parameterless constructor the object is created without running any.
            // [NonSerialized] fields then hold default values; otherwise they keep what the
            // constructor gave them.
            var copy = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
                ? ctor.Invoke(null)
                : RuntimeHelpers.GetUninitializedObject(type);
            visited[v] = copy;
            foreach (var f in PlainFields(type))
                f.SetValue(copy, CopyValue(f.GetValue(v), map, visited));
            return copy;
        }
        return v; // assets and services are shared
    }

    /// <summary>
    /// Unlike FieldsOf, this takes private and readonly fields without any mark; only
    /// [NonSerialized] keeps a field out.
    /// </summary>
    private static FieldInfo[] PlainFields(Type type) => PlainFieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute)) && !(f.IsInitOnly && f.FieldType.IsValueType && false))
                    list.Add(f);
        return list.ToArray();
    });
}
