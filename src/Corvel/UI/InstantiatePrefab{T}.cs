using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>
/// Creates the template of the item that was current when it was created (the selected one by default)
/// under <see cref="Parent"/> or this object, at the moment its run timing chooses; every run adds an instance.
/// </summary>
public abstract class InstantiatePrefab<T> : RunOnState where T : GameItem, new()
{
    public GameItem.LocalisablePrefabType PrefabType = GameItem.LocalisablePrefabType.InGame;

    /// <summary>The template's name when <see cref="PrefabType"/> is Custom.</summary>
    public new string Name = "";

    public GameObject? Parent;

    public bool WorldPositionStays;

    /// <summary>The item whose template is created, remembered when the component was created.</summary>
    public T? CurrentItem { get; private set; }

    /// <summary>The collection of the component's kind.</summary>
    public abstract GameItemManager<T, GameItem>? GetGameItemManager();

    /// <summary>The item to use: the collection's selected item.</summary>
    public virtual T? GetCurrentItem() => GetGameItemManager()?.Selected;

    protected override void Awake()
    {
        CurrentItem = GetCurrentItem();
        base.Awake();
    }

    public override void RunMethod() =>
        CurrentItem?.InstantiatePrefab(PrefabType, Name, (Parent ? Parent! : GameObject).Transform, WorldPositionStays);
}
