/*
 * Carries the newly selected world and the previous one, in that order; either may be null.
 */
using System.Globalization;
using Corvel.GameStructure.Worlds;

namespace Corvel.Messaging.Messages;

/// <summary>The selected world changed.</summary>
public sealed class WorldChangedMessage(World? newWorld, World? oldWorld) : BaseMessage
{
    public readonly World? NewWorld = newWorld;
    public readonly World? OldWorld = oldWorld;

    /// <summary>
    /// A null world leaves its place in the text empty.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "New World {0}, Old World {1}", NewWorld, OldWorld);
}
