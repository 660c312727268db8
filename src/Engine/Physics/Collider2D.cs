namespace Engine.Physics;

/// <summary>Base of 2D collision shapes on the XY plane.</summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger;

    protected internal override void OnEnable() => EngineHost.Current.Physics.Register2D(this);

    protected internal override void OnDisable() => EngineHost.Current.Physics.Unregister2D(this);
}
