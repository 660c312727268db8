using Corvel.Debugging;
using Corvel.GameStructure;

namespace Corvel.UI.Buttons;

/// <summary>The sound toggle: flips the mute of the game's music and of each effect source, and shows the matching picture.</summary>
public class OnButtonClickChangeVolume : OnButtonClick
{
    public Sprite? TexSoundOn;
    public Sprite? TexSoundOff;

    /// <summary>The button whose picture shows the sound state.</summary>
    public Button? BtnChangeVolume;

    public override void OnClick()
    {
        MyDebug.Log("ChangeVolume");
        if (GameManager.Instance is not { } gm) return;
        if (gm.BackGroundAudioSource is { } music && music) music.Mute = !music.Mute;
        foreach (var s in gm.EffectAudioSources)
            if (s) s.Mute = !s.Mute;
        ShowState(gm.BackGroundAudioSource is { } bg && bg && bg.Mute);
    }

    /// <summary>Puts the picture for the sound state on the button.</summary>
    protected void ShowState(bool muted)
    {
        if (BtnChangeVolume is not { } button || !button) return;
        var image = button.TargetGraphic as Image ?? button.GetComponent<Image>();
        if (image is null) return;
        var sprite = muted ? TexSoundOff : TexSoundOn;
        if (sprite is not null) image.Sprite = sprite;
    }
}
