/*
 * Scales the effects volume onto the audio source, first from the game manager on enable, then
 * from each message received.
 */
using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Keeps the audio source on its object at the game's effects volume × <see cref="Multiplier"/>.</summary>
public class CopyGlobalEffectVolume : RunOnMessage<EffectVolumeChangedMessage>
{
    public float Multiplier = 1f;

    protected override void OnEnable()
    {
        if (GameManager.Instance is { } gm && GetComponent<AudioSource>() is { } source) source.Volume = gm.EffectAudioVolume * Multiplier;
        // The base call subscribes under the default lifetime; without it no later change would
        // arrive.
        base.OnEnable();
    }

    public override bool RunMethod(EffectVolumeChangedMessage? message)
    {
        // False tells a send-to-first message to go on to the next listener.
        if (message is null || GetComponent<AudioSource>() is not { } source) return false;
        source.Volume = message.NewVolume * Multiplier;
        return true;
    }
}
