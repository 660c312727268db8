using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>Shows its objects while its item (by number, unless configured otherwise) is the selected one; follows every selection change.</summary>
public abstract class EnableBasedUponSelected<T> : GameItemContextConditionallyEnable<T> where T : GameItem, new()
{
    protected EnableBasedUponSelected() => Context.ContextMode = GameItemContext.ContextModeType.ByNumber;

    protected override bool FollowsSelectionChanges => true;

    public override bool IsConditionMet(T? item) =>
        item is not null && GetGameItemManager()?.Selected is { } selected && selected.Number == item.Number;
}
