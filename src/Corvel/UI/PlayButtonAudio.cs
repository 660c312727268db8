using Corvel.GameStructure;

namespace Corvel.UI;

/// <summary>The menus' click sound, played through the game manager's effect sources; the last one created is the one used.</summary>
public sealed class PlayButtonAudio : Behaviour
{

    public AudioClip? FXButton;

    /// <summary>The registered button-sound component, or null.</summary>
    public static PlayButtonAudio? Instance => LiveInstance<PlayButtonAudio>.Current;

    protected override void Awake() => LiveInstance<PlayButtonAudio>.Set(this);

    protected override void OnDestroy()
    {
        LiveInstance<PlayButtonAudio>.Clear(this);
    }

    /// <summary>Plays the click clip, when there is one and a game manager to play it.</summary>
    public void PlayFx()
    {
        if (FXButton is null || GameManager.Instance is not { } gm) return;
        gm.PlayEffect(FXButton);
    }
}
