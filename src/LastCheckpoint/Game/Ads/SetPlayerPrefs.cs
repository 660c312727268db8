using LastCheckpoint.Game.Platform;

namespace LastCheckpoint.Game.Ads;

/// <summary>On a fresh device, stores the video channel's address and marks the channel as not yet opened.</summary>
public sealed class SetPlayerPrefs : Behaviour
{
    public const string FirstRunKey = "SetNewPlayerPref";

    /// <summary>The game's video channel, stored under "YouTubeLink".</summary>
    public string VideoChannelUrl = GameLinks.Current.VideoChannel;

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(FirstRunKey)) return;
        Debug.Log("In player Pref");
        PlayerPrefs.SetInt(FirstRunKey, 1);
        PlayerPrefs.SetInt(YouTubeScript.OpenedKey, 0);
        PlayerPrefs.SetString(YouTubeScript.LinkKey, VideoChannelUrl);
    }
}
