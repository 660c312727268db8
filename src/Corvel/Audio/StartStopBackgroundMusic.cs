using Corvel.GameStructure;

namespace Corvel.Audio;

/// <summary>Starts or stops the game manager's music when this object is switched on and off.</summary>
public sealed class StartStopBackgroundMusic : Behaviour
{
    public enum ModeType { None = 0, Play = 1, Stop = 2 }

    /// <summary>What to do when enabled.</summary>
    public ModeType Enable = ModeType.Play;

    /// <summary>What to do when disabled.</summary>
    public ModeType Disable = ModeType.None;

    protected override void OnEnable() => Apply(Enable);

    protected override void OnDisable() => Apply(Disable);

    private static void Apply(ModeType mode)
    {
        if (mode == ModeType.None || GameManager.Instance?.BackGroundAudioSource is not { } music || !music) return;
        if (mode == ModeType.Play && !music.IsPlaying) music.Play();
        else if (mode == ModeType.Stop && music.IsPlaying) music.Stop();
    }
}
