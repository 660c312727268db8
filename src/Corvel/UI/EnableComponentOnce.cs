
namespace Corvel.UI;

/// <summary>Switches a behaviour on the first time the run-once condition allows it; it is off until then.</summary>
public class EnableComponentOnce : RunOnce
{
    /// <summary>The behaviour switched on.</summary>
    public Behaviour? Component;

    protected override void Awake()
    {
        if (Component) Component!.Enabled = false;
        base.Awake();
    }

    public override void RunOnceMethod()
    {
        if (Component) Component!.Enabled = true;
    }
}
