/*
 * Starts an engine on an empty scene and builds the objects that physics tests put in it. The
 * static helpers take no host, so a test creates a PhysicsScene first, places its colliders, then
 * calls Steps to let the engine see contacts. Disposing the scene disposes the host.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>A running engine with one empty scene, and helpers to place colliders in it.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Host = new EngineHost(new EngineOptions { RethrowComponentExceptions = true, RandomSeed = 1 });
        Host.Scenes.Register("Test", _ => { });
        Host.Start();
    }

    public EngineHost Host { get; }

    public static GameObject Box(Vector3 position, Vector3 size, bool trigger = false, int layer = 0, string tag = "Untagged")
    {
        // Layer and tag are in place before the collider is added, so it never exists on the wrong
        // layer.
        var go = new GameObject("Box") { Layer = layer, Tag = tag };
        go.Transform.Position = position;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return go;
    }

    public static GameObject Sphere(Vector3 position, float radius, bool trigger = false, int layer = 0, string tag = "Untagged")
    {
        var go = new GameObject("Sphere") { Layer = layer, Tag = tag };
        go.Transform.Position = position;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return go;
    }

    /// <summary>A mover standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Mover(Vector3 feet, float radius = 0.4f, float height = 1.8f)
    {
        var go = new GameObject("Mover") { Tag = "Player" };
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = radius;
        cc.Height = height;
        // The centre sits half the height above the transform, so the transform marks the feet: a
        // height of 1.8 puts the centre at 0.9.
        cc.Center = new Vector3(0, height / 2, 0);
        return cc;
    }

    /// <summary>Runs physics steps (one frame of 20 ms each).</summary>
    public void Steps(int n = 1) => Host.RunFrames(n, 0.02f);

    public void Dispose() => Host.Dispose();
}
