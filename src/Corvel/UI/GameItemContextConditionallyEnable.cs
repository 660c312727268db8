namespace Corvel.UI;

/// <summary>Definitions shared by the conditional game item components.</summary>
public static class GameItemContextConditionallyEnable
{
    /// <summary>What the condition drives.</summary>
    public enum EnableModeType
    {
        /// <summary>Show one object while it holds and another while it does not.</summary>
        GameObject = 0,

        /// <summary>Make the button on the same object interactable while it holds.</summary>
        Button = 1,
    }
}
