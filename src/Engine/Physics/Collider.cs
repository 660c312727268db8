namespace Engine.Physics;

/// <summary>Base of 3D collision shapes. A trigger reports overlaps; a solid collider also blocks movement.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;

    /// <summary>The rigid body or character mover this collider moves with, if any.</summary>
    public Component? AttachedBody { get; internal set; }

    protected internal override void OnEnable() => EngineHost.Current.Physics.Register(this);

    protected internal override void OnDisable() => EngineHost.Current.Physics.Unregister(this);
}
