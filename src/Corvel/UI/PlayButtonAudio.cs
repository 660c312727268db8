using Corvel.GameStructure;

namespace Corvel.UI;

/// <summary>
/// The menus' click sound, and the sounds of dialogs opening and closing, played through the game
/// manager's effect sources; the last one created is the one used. One created without clips takes
/// those of the one it replaces, so a screen's own component need not repeat them.
/// </summary>
public sealed class PlayButtonAudio : Behaviour
{
    public AudioClip? FXButton;

    /// <summary>Played when a dialog opens; none when empty.</summary>
    public AudioClip? FXDialogOpen;

    /// <summary>Played when a dialog closes; none when empty.</summary>
    public AudioClip? FXDialogClose;

    /// <summary>The registered button-sound component, or null.</summary>
    public static PlayButtonAudio? Instance => LiveInstance<PlayButtonAudio>.Current;

    protected override void Awake()
    {
        if (Instance is { } previous)
        {
            FXButton ??= previous.FXButton;
            FXDialogOpen ??= previous.FXDialogOpen;
            FXDialogClose ??= previous.FXDialogClose;
        }
        LiveInstance<PlayButtonAudio>.Set(this);
    }

    protected override void OnDestroy()
    {
        LiveInstance<PlayButtonAudio>.Clear(this);
    }

    /// <summary>Plays the click clip, when there is one and a game manager to play it.</summary>
    public void PlayFx() => Play(FXButton);

    public void PlayDialogOpen() => Play(FXDialogOpen);

    public void PlayDialogClose() => Play(FXDialogClose);

    private static void Play(AudioClip? clip)
    {
        if (clip is null || GameManager.Instance is not { } gm) return;
        gm.PlayEffect(clip);
    }
}
