using System.Globalization;

namespace Corvel.Messaging.Messages;

/// <summary>The sound-effect volume changed; the constructor takes the old volume first.</summary>
public sealed class EffectVolumeChangedMessage(float oldVolume, float newVolume) : BaseMessage
{
    public readonly float OldVolume = oldVolume;
    public readonly float NewVolume = newVolume;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "EffectVolumeChangedMessage Old: {0}, New: {1}", OldVolume, NewVolume);
}
