using Corvel.UI.Dialogs;

namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>
/// Runs <see cref="RunMethod"/> when the mouse button or a touch goes down, unless a dialog is open or
/// the pointer is over one of <see cref="BlockingGameObjects"/>.
/// </summary>
public abstract class OnMouseClickOrTap : Behaviour
{
    /// <summary>Interface objects that keep a tap on them from counting.</summary>
    public List<GameObject>? BlockingGameObjects;

    private readonly List<RaycastResult> _hits = new();

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (DialogManager.Instance is { Count: > 0 }) return;
        if (BlockingGameObjects is { Count: > 0 } blocking && EventSystem.Current is { } events)
        {
            _hits.Clear();
            events.RaycastAll(Input.MousePosition, _hits);
            foreach (var hit in _hits)
                for (var t = hit.GameObject.Transform; t is not null; t = t.Parent)
                    if (blocking.Contains(t.GameObject)) return;
        }
        RunMethod();
    }

    public abstract void RunMethod();
}
