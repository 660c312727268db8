using System.Globalization;
using System.Numerics;

namespace Corvel.Messaging.Messages;

/// <summary>The screen size changed; the constructor takes the old resolution first.</summary>
public sealed class ResolutionChangedMessage(Vector2 oldResolution, Vector2 newResolution) : BaseMessage
{
    public readonly Vector2 OldResolution = oldResolution;
    public readonly Vector2 NewResolution = newResolution;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "ResolutionChangedMessage Old: {0}, New: {1}", OldResolution, NewResolution);
}
