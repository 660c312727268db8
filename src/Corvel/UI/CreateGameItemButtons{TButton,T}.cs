using Corvel.Debugging;
using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>
/// Builds a selection screen's list: when created it copies the button template once per item of
/// its collection, in the collection's order, under its own object (whose layout arranges them).
/// Each copy binds to the item the enumeration stands on as it is made.
/// </summary>
public abstract class CreateGameItemButtons<TButton, T> : Behaviour
    where TButton : GameItemButton<T>
    where T : GameItem, new()
{
    /// <summary>The button template, with a <typeparamref name="TButton"/> on its root.</summary>
    public GameObject? Prefab;

    public GameItemButton.SelectionModeType SelectionMode = GameItemButton.SelectionModeType.ClickThrough;

    /// <summary>Copied into the buttons: the scene an unlocked item opens ({0} the item number).</summary>
    public string ClickUnlockedSceneToLoad = "";

    /// <summary>Copied into the buttons: a tap on a locked item starts unlocking it with coins.</summary>
    public bool ClickToUnlock;

    private readonly List<TButton> _buttons = new();

    /// <summary>The buttons made, in item order.</summary>
    public IReadOnlyList<TButton> Buttons => _buttons;

    /// <summary>The collection listed.</summary>
    public abstract GameItemManager<T, GameItem>? GetGameItemManager();

    protected override void Awake() => CreateButtons();

    private void CreateButtons()
    {
        MyDebug.Log("这里控制全部按钮");
        if (!Prefab)
        {
            MyDebug.LogError($"{GetType().Name} on '{GameObject.Name}' has no button template to copy.");
            return;
        }
        var template = Prefab!.GetComponent<TButton>();
        if (template is null)
        {
            MyDebug.LogError($"The button template '{Prefab.Name}' of {GetType().Name} on '{GameObject.Name}' has no {typeof(TButton).Name}.");
            return;
        }
        template.Context.ContextMode = GameItemContext.ContextModeType.FromLoop;
        template.SelectionMode = SelectionMode;
        template.ClickUnlockedSceneToLoad = ClickUnlockedSceneToLoad;
        template.ClickToUnlock = ClickToUnlock;

        var manager = GetGameItemManager();
        if (manager is null)
        {
            MyDebug.LogWarning($"{GetType().Name} on '{GameObject.Name}' has no {typeof(T).Name} collection to list.");
            return;
        }
        foreach (var _ in manager)
        {
            var copy = Instantiate(Prefab, Transform, false);
            MyDebug.Log(Prefab);
            if (copy.GetComponent<TButton>() is { } button) _buttons.Add(button);
        }
    }
}
