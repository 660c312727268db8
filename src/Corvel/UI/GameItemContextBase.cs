
using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>
/// Base of screen components that show or act on one game item. The item is found through
/// <see cref="Context"/> in <see cref="GetIBaseGameItemManager"/>; in <see cref="GameItemContext.ContextModeType.ByNumber"/>
/// and <see cref="GameItemContext.ContextModeType.FromLoop"/> mode it is looked up once and kept, in the
/// other modes it is looked up on every read, so it follows the selection.
/// </summary>
public abstract class GameItemContextBase : Behaviour
{
    public GameItemContext Context = new();

    // private: a copy of a template looks its own item up
    private GameItem? _gameItem;

    /// <summary>The resolved item (see the class summary); setting it fixes the item of a by-number or loop component.</summary>
    public GameItem? GameItem
    {
        get => ReadGameItem(0);
        set => _gameItem = value;
    }

    /// <summary>The collection the item is looked up in, seen without its item type; nothing when there is none yet.</summary>
    public abstract IBaseGameItemManager? GetIBaseGameItemManager();

    /// <summary><see cref="GameItem"/> when it is a <typeparamref name="T"/>, otherwise nothing.</summary>
    public T? GetGameItem<T>() where T : GameItem => GameItem as T;

    internal GameItem? ReadGameItem(int depth)
    {
        if (IsCachingMode(Context.ContextMode) && _gameItem is not null) return _gameItem;
        _gameItem = GameItemContext.Resolve(Context, GetIBaseGameItemManager(), GameObject.Name, depth);
        return _gameItem;
    }

    private static bool IsCachingMode(GameItemContext.ContextModeType mode) =>
        mode is GameItemContext.ContextModeType.ByNumber or GameItemContext.ContextModeType.FromLoop;

    /// <summary>A loop component binds to the item the enumeration stands on right now, as it is created.</summary>
    protected override void Awake()
    {
        if (Context.ContextMode == GameItemContext.ContextModeType.FromLoop && _gameItem is null)
            _gameItem = GameItemContext.Resolve(Context, GetIBaseGameItemManager(), GameObject.Name, 0);
    }
}
