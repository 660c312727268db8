using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Physics queries on the running engine's world: rays, sphere casts and overlaps against the enabled
/// colliders. Triggers are left out unless <c>hitTriggers</c> is set; a ray starting inside a shape does
/// not hit that shape.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);

    private static PhysicsWorld W => EngineHost.Current.Physics;

    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false) =>
        W.Cast(origin, direction, maxDistance, layerMask, hitTriggers, 0f, out hit);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        W.Cast(origin, direction, maxDistance, layerMask, hitTriggers, 0f, out hit);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        W.Cast(ray.Origin, ray.Direction, maxDistance, layerMask, hitTriggers, 0f, out hit);

    /// <summary>True when anything lies along the ray.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        W.Cast(origin, direction, maxDistance, layerMask, false, 0f, out _);

    /// <summary>Every hit along the ray into <paramref name="results"/>, nearest first; returns how many were stored.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        W.CastAll(origin, direction, maxDistance, layerMask, hitTriggers, results);

    /// <summary>Every hit along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var buffer = new RaycastHit[64];
        int n;
        while ((n = W.CastAll(origin, direction, maxDistance, layerMask, hitTriggers, buffer)) == buffer.Length) buffer = new RaycastHit[buffer.Length * 2];
        return buffer[..n];
    }

    /// <summary>Sweeps a sphere along a ray; the hit point is where the sphere first touches. Boxes are swept with rounded-off corners treated as square.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        W.Cast(origin, direction, maxDistance, layerMask, hitTriggers, MathF.Max(0f, radius), out hit);

    /// <summary>The colliders touching a sphere, into <paramref name="results"/>; returns how many were stored.</summary>
    public static int OverlapSphereNonAlloc(Vector3 centre, float radius, Collider[] results, int layerMask = -1, bool hitTriggers = false) =>
        W.Overlap(WorldShape.Sphere(centre, radius), layerMask, hitTriggers, results);

    public static Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = -1, bool hitTriggers = false)
    {
        var buffer = new Collider[32];
        int n;
        while ((n = W.Overlap(WorldShape.Sphere(centre, radius), layerMask, hitTriggers, buffer)) == buffer.Length) buffer = new Collider[buffer.Length * 2];
        return buffer[..n];
    }

    public static bool CheckSphere(Vector3 centre, float radius, int layerMask = -1, bool hitTriggers = false) =>
        W.Overlap(WorldShape.Sphere(centre, radius), layerMask, hitTriggers, null) > 0;

    /// <summary>True when a capsule between the centres of its two end spheres touches anything.</summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = -1, bool hitTriggers = false) =>
        W.Overlap(WorldShape.Capsule(start, end, radius), layerMask, hitTriggers, null) > 0;

    /// <summary>How many enabled colliders the layers of <paramref name="layerMask"/> hold, triggers included.</summary>
    public static int CountColliders(int layerMask) => W.CountColliders(layerMask);

    /// <summary>Brings the world up to date with transforms moved since the last physics step (before queries after teleports).</summary>
    public static void SyncTransforms() => W.SyncTransforms();
}
