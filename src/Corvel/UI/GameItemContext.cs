using Corvel.Debugging;

using Corvel.GameStructure.GameItems;

namespace Corvel.UI;

/// <summary>
/// How a screen component finds the game item it is about: the selected item of its kind, a
/// fixed number, the item a button list is being built for, or whatever another component
/// resolves to. One per component, set up in the component's configuration.
/// </summary>
[Serializable]
public class GameItemContext
{
    /// <summary>Where the item comes from.</summary>
    public enum ContextModeType
    {
        /// <summary>The collection's selected item; followed as the selection changes.</summary>
        Selected = 0,

        /// <summary>The item with <see cref="Number"/>.</summary>
        ByNumber = 1,

        /// <summary>The item the collection's enumeration stands on when the component is created.</summary>
        FromLoop = 2,

        /// <summary>Whatever <see cref="ReferencedGameItemContextBase"/> resolves to.</summary>
        Reference = 3,
    }

    // a chain longer than this is taken to be a loop of references
    private const int MaxReferenceDepth = 32;

    public ContextModeType ContextMode = ContextModeType.Selected;

    /// <summary>The item number in <see cref="ContextModeType.ByNumber"/> mode.</summary>
    public int Number;

    /// <summary>The component asked in <see cref="ContextModeType.Reference"/> mode.</summary>
    public GameItemContextBase? ReferencedGameItemContextBase;

    [NonSerialized]
    private bool _reportedBrokenReference;

    /// <summary>
    /// Resolves <paramref name="context"/> with <paramref name="manager"/>; <paramref name="objectName"/>
    /// names the asking object in log lines. Nothing when the item does not exist or cannot be found.
    /// </summary>
    public static GameItem? GetGameItemFromContextReference(GameItemContext context, IBaseGameItemManager? manager, string objectName) =>
        Resolve(context, manager, objectName, 0);

    internal static GameItem? Resolve(GameItemContext context, IBaseGameItemManager? manager, string objectName, int depth)
    {
        switch (context.ContextMode)
        {
            case ContextModeType.Selected:
                return manager?.BaseSelected;
            case ContextModeType.ByNumber:
                return manager?.BaseGetItem(context.Number);
            case ContextModeType.FromLoop:
                return manager?.BaseEnumeratorCurrent;
            case ContextModeType.Reference:
                var referenced = context.ReferencedGameItemContextBase;
                if (!referenced || depth >= MaxReferenceDepth)
                {
                    context.ReportBrokenReference(objectName, referenced is null || !referenced);
                    return null;
                }
                return referenced!.ReadGameItem(depth + 1);
            default:
                return null;
        }
    }

    /// <summary>
    /// The first mode that is not <see cref="ContextModeType.Reference"/> along the chain of references;
    /// <see cref="ContextModeType.Reference"/> when the chain ends at a missing reference (or loops).
    /// </summary>
    public ContextModeType GetReferencedContextMode()
    {
        var context = this;
        for (int i = 0; i < MaxReferenceDepth; i++)
        {
            if (context.ContextMode != ContextModeType.Reference) return context.ContextMode;
            var next = context.ReferencedGameItemContextBase;
            if (!next) return ContextModeType.Reference;
            context = next!.Context;
        }
        return ContextModeType.Reference;
    }

    private void ReportBrokenReference(string objectName, bool missing)
    {
        if (_reportedBrokenReference) return;
        _reportedBrokenReference = true;
        MyDebug.LogWarning(missing
            ? $"The game item context on '{objectName}' refers to another component, but no component is set; it has no item."
            : $"The game item context on '{objectName}' is part of a loop of references; it has no item.");
    }
}
