
namespace Corvel.UI;

/// <summary>Shows an object the first time the run-once condition allows it; it is hidden until then.</summary>
public class EnableGameObjectOnce : RunOnce
{
    public GameObject? Target;

    protected override void Awake()
    {
        if (Target) Target!.SetActive(false);
        base.Awake();
    }

    public override void RunOnceMethod()
    {
        if (Target) Target!.SetActive(true);
    }
}
