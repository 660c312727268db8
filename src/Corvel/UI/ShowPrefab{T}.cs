using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>
/// Shows the template of its game item (for example a model of the selected gun): the item creates its
/// template of <see cref="PrefabType"/> once under <see cref="Parent"/> (or this object), and instances
/// of items shown before stay hidden and are reused when their item comes back.
/// </summary>
public abstract class ShowPrefab<T> : GameItemContextBaseRunnable<T> where T : GameItem, new()
{
    public GameItem.LocalisablePrefabType PrefabType = GameItem.LocalisablePrefabType.SelectionPreview;

    /// <summary>The template's name when <see cref="PrefabType"/> is Custom.</summary>
    public new string Name = "";

    /// <summary>Where instances are created; this object when not set.</summary>
    public GameObject? Parent;

    public bool WorldPositionStays;

    public GameObjectToGameObjectAnimation GameObjectToGameObjectAnimation = new();

    private readonly Dictionary<int, GameObject> _instances = new();
    private GameObject? _shown;

    /// <summary>The instance shown now, if any.</summary>
    public GameObject? ShownInstance => _shown is { IsDestroyed: false } ? _shown : null;

    /// <summary>The instances made so far, by item number.</summary>
    public IReadOnlyDictionary<int, GameObject> Instances => _instances;

    public override void RunMethod(bool isStart)
    {
        GameObject? next = null;
        if (Item is { } item)
        {
            if (!_instances.TryGetValue(item.Number, out next) || !next)
            {
                _instances.Remove(item.Number);
                next = item.InstantiatePrefab(PrefabType, Name, (Parent ? Parent! : GameObject).Transform, WorldPositionStays);
                if (next is not null)
                {
                    next.SetActive(false);
                    _instances[item.Number] = next;
                }
            }
        }
        var previous = ShownInstance;
        if (isStart) GameObjectToGameObjectAnimation.SwapImmediately(previous, next);
        else GameObjectToGameObjectAnimation.Swap(previous, next);
        _shown = next;
    }
}
