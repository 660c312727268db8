using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>
/// A game item component of one kind that does its work in <see cref="RunMethod"/>: once when it first
/// runs, and again after every selection change when its context (followed through references) is
/// <see cref="GameItemContext.ContextModeType.Selected"/>. Subclasses that override Start or OnDestroy call the base.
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

    /// <summary>
    /// Whether the component re-runs after every selection change: by default when its context, followed
    /// through references, is <see cref="GameItemContext.ContextModeType.Selected"/>.
    /// </summary>
    protected virtual bool FollowsSelectionChanges => Context.GetReferencedContextMode() == GameItemContext.ContextModeType.Selected;

    protected override void Start()
    {
        if (FollowsSelectionChanges) FollowSelection();
        RunMethod(true);
    }

    protected override void OnDestroy() => StopFollowingSelection();

    private void FollowSelection()
    {
        if (_followed is not null) return;
        _followed = GetGameItemManager();
        if (_followed is not null) _followed.SelectedChanged += SelectedChanged;
    }

    private void StopFollowingSelection()
    {
        if (_followed is null) return;
        _followed.SelectedChanged -= SelectedChanged;
        _followed = null;
    }
}
