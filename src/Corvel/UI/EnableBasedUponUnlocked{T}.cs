using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>Shows its objects while its item is unlocked; re-evaluated when its collection announces that item unlocked.</summary>
public abstract class EnableBasedUponUnlocked<T> : GameItemContextConditionallyEnable<T> where T : GameItem, new()
{
    private GameItemManager<T, GameItem>? _source;
    private bool _recheck;

    public override bool IsConditionMet(T? item) => item is { IsUnlocked: true };

    protected override void Start()
    {
        base.Start();
        _source = GetGameItemManager();
        if (_source is not null) _source.Unlocked += OnUnlocked;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_source is not null) _source.Unlocked -= OnUnlocked;
        _source = null;
    }

    protected override void LateUpdate()
    {
        if (!_recheck) return;
        _recheck = false;
        RunMethod(false);
    }

    private void OnUnlocked(T unlocked)
    {
        if (unlocked is null || Item is not { } item || item.Number != unlocked.Number) return;
        RunMethod(false);
        // the listener that marks the item unlocked may come after this one; look again once all have run
        _recheck = true;
    }
}
