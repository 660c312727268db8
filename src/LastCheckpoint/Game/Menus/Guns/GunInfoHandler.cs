using Corvel.GameStructure;
using Corvel.GameStructure.Characters;
using Corvel.Preferences;
using LastCheckpoint.Game.Ads;

namespace LastCheckpoint.Game.Menus.Guns;

/// <summary>
/// The gun screen's own part: five bars that glide to the statistics of the selected gun, and
/// unlocking the selected gun by watching rewarded adverts (as many as its "VideoCount" says).
/// While the selected gun is locked the buy and advert buttons show; once unlocked, the note that
/// it is the gun in hand.
/// </summary>
public sealed class GunInfoHandler : Behaviour
{
    public const string VideoCountSuffix = "VideoCount";
    public const string UnlockOffer = "是否观看广告解锁关卡";

    public Slider? Damage, Accuracy, RateOfFire, Portability, Bullets;

    /// <summary>Shown while the selected gun is locked.</summary>
    public GameObject? LockedParts;

    /// <summary>Shown while the selected gun is unlocked.</summary>
    public GameObject? UnlockedParts;

    public static GunInfoHandler? instance => LiveInstance<GunInfoHandler>.Current;

    protected override void Awake() => LiveInstance<GunInfoHandler>.Set(this);

    protected override void OnDestroy() => LiveInstance<GunInfoHandler>.Clear(this);

    private static Character? Selected => GameManager.Instance?.Characters?.Selected;

    protected override void Update()
    {
        var gun = Selected;
        if (gun is not null)
        {
            float k = Time.DeltaTime * 3f;
            Glide(Damage, gun, "Damage", k);
            Glide(Accuracy, gun, "Accuracy", k);
            Glide(RateOfFire, gun, "RateOfFire", k);
            Glide(Portability, gun, "Portability", k);
            Glide(Bullets, gun, "Bullets", k);
        }
        bool locked = gun is { IsUnlocked: false };
        if (LockedParts && LockedParts!.ActiveSelf != locked) LockedParts.SetActive(locked);
        if (UnlockedParts && UnlockedParts!.ActiveSelf == locked) UnlockedParts.SetActive(!locked);
    }

    /// <summary>One step of a bar's glide towards <paramref name="target"/> with the factor <paramref name="k"/>.</summary>
    public static float GlideStep(float current, float target, float k) => current + (target - current) * Math.Clamp(k, 0f, 1f);

    private static void Glide(Slider? bar, Character gun, string statistic, float k)
    {
        if (!bar) return;
        if (gun.Variables.GetFloat(statistic) is not { } v) return;
        bar!.Value = GlideStep(bar.Value, v.Value, k);
    }

    /// <summary>Adverts still to watch before the gun unlocks.</summary>
    public static int VideosLeft(Character gun) => gun.IsUnlocked ? 0 : Math.Max(1, PlayerPrefs.GetInt(gun.Name + VideoCountSuffix, gun.Number + 1));

    public void WatchVideoCountUnlock()
    {
        Debug.Log("解锁枪支");
        AdEmpty.Instance?.ShowRewardPanel(UnlockOffer, RewardVideoWatched);
    }

    /// <summary>The reward of one advert: counts the selected gun's adverts down; the last one unlocks it.</summary>
    public void RewardVideoWatched()
    {
        if (Selected is not { IsUnlocked: false } gun) return;
        int left = VideosLeft(gun);
        if (left <= 1)
        {
            UnlockAfterVideo();
            return;
        }
        PlayerPrefs.SetInt(gun.Name + VideoCountSuffix, left - 1);
        PreferencesFactory.Save();
    }

    public void UnlockAfterVideo()
    {
        Debug.Log("Watch video unlock");
        if (GameManager.Instance?.Characters is not { Selected: { } gun } guns) return;
        RewardUnlocks.Unlock(guns, gun);
        PlayerPrefs.SetInt(gun.Name + VideoCountSuffix, 0);
        PreferencesFactory.Save();
    }
}
