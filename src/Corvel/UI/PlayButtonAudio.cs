using Corvel.GameStructure;

namespace Corvel.UI;

/// <summary>The menus' click sound, played through the game manager's effect sources; the last one created is the one used.</summary>
public sealed class PlayButtonAudio : Behaviour
{
    private static PlayButtonAudio? _instance;

    public AudioClip? FXButton;

    /// <summary>The registered button-sound component, or null.</summary>
    public static PlayButtonAudio? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Plays the click clip, when there is one and a game manager to play it.</summary>
    public void PlayFx()
    {
        if (FXButton is null || GameManager.Instance is not { } gm) return;
        gm.PlayEffect(FXButton);
    }
}
