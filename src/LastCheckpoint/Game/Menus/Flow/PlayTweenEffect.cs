using Corvel.GameStructure;

namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>Plays effect clips by number, for tweens and animation events; the last one created is the one used.</summary>
public sealed class PlayTweenEffect : Behaviour
{
    private static PlayTweenEffect? _instance;

    public List<AudioClip> FXClip = new();

    public static PlayTweenEffect? instance => _instance ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Plays clip <paramref name="index"/>; a number past the last clip plays the last one.</summary>
    public void PlayFx(int index)
    {
        if (FXClip.Count == 0 || GameManager.Instance is not { } gm) return;
        var clip = FXClip[Math.Clamp(index, 0, FXClip.Count - 1)];
        if (clip is not null) gm.PlayEffect(clip, 1f, 1f);
    }
}
