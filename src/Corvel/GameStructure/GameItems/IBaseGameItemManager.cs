namespace Corvel.GameStructure.GameItems;

/// <summary>An item collection seen without its item type (used by screen components to find their item).</summary>
public interface IBaseGameItemManager
{
    /// <summary>The selected item; writing it selects the item (it must be of the collection's kind).</summary>
    GameItem? BaseSelected { get; set; }

    /// <summary>The item a running enumeration stands on, or null.</summary>
    GameItem? BaseEnumeratorCurrent { get; }

    GameItem? BaseGetItem(int number);
}
