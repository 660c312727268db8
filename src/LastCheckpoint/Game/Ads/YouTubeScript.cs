using Corvel.GameStructure;
using Corvel.Preferences;

namespace LastCheckpoint.Game.Ads;

/// <summary>The video channel's subscribe button: opens the stored channel address once pressed.</summary>
public sealed class YouTubeScript : Behaviour
{
    public const string OpenedKey = "YouTube";
    public const string LinkKey = "YouTubeLink";

    public GameObject? YouTubeBtn;

    /// <summary>One-shot flag for the gun check.</summary>
    public bool isBtnEnabled = true;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (isBtnEnabled && gm?.Characters.Selected is { Number: 2 } gun)
        {
            isBtnEnabled = false;
            Debug.Log("In condition");
            RewardUnlocks.Unlock(gm.Characters, gun);
            PlayerPrefs.SetInt(AdsetupCalls.VideoCountKey(gun.Name), 0);
            PreferencesFactory.Save();
        }
        if (YouTubeBtn) YouTubeBtn!.SetActive(false);
    }

    /// <summary>The subscribe button's click: remembers it and opens the stored channel address.</summary>
    public void YouTubeScubscribe()
    {
        PlayerPrefs.SetInt(OpenedKey, 1);
        var link = PlayerPrefs.GetString(LinkKey, "");
        // the address comes back from the preferences file, so it is checked like any outside input
        if (Application.IsWebAddress(link)) Application.OpenURL(link);
        else Debug.LogWarning($"Stored video channel address '{link}' is not an http or https address; not opened.");
        if (YouTubeBtn) YouTubeBtn!.SetActive(false);
    }
}
