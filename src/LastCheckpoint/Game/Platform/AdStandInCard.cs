namespace LastCheckpoint.Game.Platform;

/// <summary>A small card the desktop advert host shows for a while in place of a non-rewarded advert.</summary>
public sealed class AdStandInCard(AdStandInCard.KindType kind, float seconds)
{
    /// <summary>Which advert the card stands in for.</summary>
    public enum KindType
    {
        Splash,
        Banner,
        Interstitial,
        Native,
        Exit,
        DeviceType,
    }

    public KindType Kind { get; } = kind;

    public float Remaining { get; internal set; } = seconds;

    /// <summary>The localisation key of what the card stands in for, in the player's language.</summary>
    public string TitleKey => "Ads.StandIn." + Kind;

    /// <summary>What the card says it stands in for, in English (for the log).</summary>
    public string Title => Kind switch
    {
        KindType.Splash => "splash advert",
        KindType.Banner => "banner advert",
        KindType.Interstitial => "interstitial advert",
        KindType.Native => "native advert",
        KindType.Exit => "exit advert",
        _ => "device-type advert",
    };
}
