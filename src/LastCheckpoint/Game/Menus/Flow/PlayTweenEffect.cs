using Corvel.GameStructure;

namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>Plays effect clips by number, for tweens and animation events; the last one created is the one used.</summary>
public sealed class PlayTweenEffect : Behaviour
{
    public List<AudioClip> FXClip = new();

    public static PlayTweenEffect? instance => LiveInstance<PlayTweenEffect>.Current;

    protected override void Awake() => LiveInstance<PlayTweenEffect>.Set(this);

    protected override void OnDestroy() => LiveInstance<PlayTweenEffect>.Clear(this);

    /// <summary>Plays clip <paramref name="index"/>; a number past the last clip plays the last one.</summary>
    public void PlayFx(int index)
    {
        if (FXClip.Count == 0 || GameManager.Instance is not { } gm) return;
        var clip = FXClip[Math.Clamp(index, 0, FXClip.Count - 1)];
        if (clip is not null) gm.PlayEffect(clip, 1f, 1f);
    }
}
