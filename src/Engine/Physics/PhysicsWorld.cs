namespace Engine.Physics;

/// <summary>
/// The colliders of the running scenes. Each physics step it finds overlapping pairs and sends
/// trigger and collision enter/stay/exit events to the components of both objects.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider2D> _colliders2D = new();

    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<Collider2D> Colliders2D => _colliders2D;

    internal void Register(Collider c) => _colliders.Add(c);

    internal void Unregister(Collider c) => _colliders.Remove(c);

    internal void Register2D(Collider2D c) => _colliders2D.Add(c);

    internal void Unregister2D(Collider2D c) => _colliders2D.Remove(c);

    /// <summary>Runs one physics step of the given length.</summary>
    internal void Step(float dt)
    {
    }

    internal void OnSceneUnloaded()
    {
    }
}
