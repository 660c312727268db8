namespace Corvel.Messaging.Components;

/// <summary>Definitions of the animated value displays.</summary>
public static class ShowValueAnimatedMessaging
{
    /// <summary>What happens to values that arrive while an animation plays.</summary>
    public enum UpdateModeType
    {
        /// <summary>Every new value restarts the animation.</summary>
        Immediate = 0,

        /// <summary>Only the latest value is shown once the running animation ends.</summary>
        Aggregated = 1,

        /// <summary>Every distinct value is shown in turn, one animation each.</summary>
        Queued = 2,
    }
}
