using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>
/// A game item component of one kind that does its work in <see cref="RunMethod"/>: once when it first
/// runs, and again after every selection change when its context (followed through references) is
/// <see cref="GameItemContext.ContextModeType.Selected"/>.
/// </summary>
public abstract class GameItemContextBaseRunnable<T> : GameItemContextBase where T : GameItem, new()
{
    private GameItemManager<T, GameItem>? _followed;

    /// <summary>The collection of the component's kind; nothing while the game manager is not set up.</summary>
    public abstract GameItemManager<T, GameItem>? GetGameItemManager();

    public override IBaseGameItemManager? GetIBaseGameItemManager() => GetGameItemManager();

    /// <summary>The item as a <typeparamref name="T"/>.</summary>
    public T? Item => GameItem as T;

    /// <summary>Called when the collection's selection changes.</summary>
    public virtual void SelectedChanged(T? oldItem, T? newItem) => RunMethod(false);

    /// <summary>The component's work; <paramref name="isStart"/> is true on the first run.</summary>
    public abstract void RunMethod(bool isStart);

    /// <summary>True when the component re-runs on selection changes.</summary>
    protected bool FollowsSelection => _followed is not null;

    protected override void Start()
    {
        if (Context.GetReferencedContextMode() == GameItemContext.ContextModeType.Selected) FollowSelection();
        RunMethod(true);
    }

    protected override void OnDestroy() => StopFollowingSelection();

    /// <summary>Re-runs the component on every selection change of its collection (once, however often it is asked).</summary>
    protected void FollowSelection()
    {
        if (_followed is not null) return;
        _followed = GetGameItemManager();
        if (_followed is not null) _followed.SelectedChanged += SelectedChanged;
    }

    protected void StopFollowingSelection()
    {
        if (_followed is null) return;
        _followed.SelectedChanged -= SelectedChanged;
        _followed = null;
    }
}
