using Engine;

namespace Corvel.UI.Dialogs;

/// <summary>
/// A plain dialog window: shows and hides its target part, calls back once when it closes and can
/// remove itself after closing. The target is the object's only child when it has exactly one,
/// otherwise its descendant named "Dialog".
/// </summary>
public sealed class DialogWindow : Behaviour, IDialogWindow
{
    /// <summary>The part switched on and off; found at set-up when not configured.</summary>
    public GameObject? Target;

    private bool _destroyOnClose;

    public bool IsShown { get; private set; }

    /// <summary>Called once each time the window has closed.</summary>
    [NonSerialized]
    public Action<DialogWindow>? DoneCallback;

    protected override void Awake()
    {
        if (Target is null)
        {
            var children = Transform.Children;
            Target = children.Count == 1 ? children[0].GameObject : GameObject.FindChild("Dialog", true);
        }
        IsShown = Target is { } t && t.ActiveSelf;
    }

    public void Show(bool destroyOnClose) => Show(null, destroyOnClose);

    /// <summary>Shows the window and remembers whom to tell when it closes.</summary>
    public void Show(Action<DialogWindow>? doneCallback, bool destroyOnClose)
    {
        DoneCallback = doneCallback;
        _destroyOnClose = destroyOnClose;
        IsShown = true;
        if (Target) Target!.SetActive(true);
    }

    public void DoneFinished()
    {
        if (!IsShown) return;
        var callback = DoneCallback;
        DoneCallback = null;
        try
        {
            callback?.Invoke(this);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
        if (Target) Target!.SetActive(false);
        if (_destroyOnClose) Destroy(GameObject);
        IsShown = false;
    }
}
