namespace LastCheckpoint.Game.Platform;

/// <summary>A rewarded video the desktop advert host is playing: a countdown on real (unscaled) time.</summary>
public sealed class AdStandInVideo(string award, float seconds, bool automatic)
{
    /// <summary>The award name the game asked for.</summary>
    public string Award { get; } = award;

    public float Seconds { get; } = seconds;

    /// <summary>True for the automatically started video (no award name from the game).</summary>
    public bool Automatic { get; } = automatic;

    public float Remaining { get; internal set; } = seconds;

    public float Progress => Seconds <= 0 ? 1f : Math.Clamp(1f - Remaining / Seconds, 0f, 1f);
}
