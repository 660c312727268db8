/*
 * Sets the audio source's volume from two places: the game manager's current value on enable, and
 * each volume message that arrives while subscribed.
 */
using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Keeps the audio source on its object at the game's music volume × <see cref="Multiplier"/>.</summary>
public class CopyBackgroundVolume : RunOnMessage<BackgroundVolumeChangedMessage>
{
    public float Multiplier = 1f;

    protected override void OnEnable()
    {
        // Under the default lifetime, changes sent while disabled are missed, so the current
        // volume is read here.
        if (GameManager.Instance is { } gm && GetComponent<AudioSource>() is { } source) source.Volume = gm.BackGroundAudioVolume * Multiplier;
        base.OnEnable();
    }

    public override bool RunMethod(BackgroundVolumeChangedMessage? message)
    {
        if (message is null || GetComponent<AudioSource>() is not { } source) return false;
        source.Volume = message.NewVolume * Multiplier;
        return true;
    }
}
