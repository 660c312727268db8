namespace Corvel.UI;

/// <summary>Definitions shared by the game item buttons of every kind.</summary>
public static class GameItemButton
{
    /// <summary>What tapping an unlocked item does.</summary>
    public enum SelectionModeType
    {
        /// <summary>Select the item and open a scene.</summary>
        ClickThrough = 0,

        /// <summary>Select the item; the button is highlighted while its item is the selected one.</summary>
        Select = 1,
    }
}
