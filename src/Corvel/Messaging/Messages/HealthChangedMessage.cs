/*
 * Carries both health values, new first, without checking their range.
 */
using System.Globalization;

namespace Corvel.Messaging.Messages;

/// <summary>A player's health (0 to 1) changed.</summary>
public sealed class HealthChangedMessage(float newHealth, float oldHealth) : BaseMessage
{
    public readonly float NewHealth = newHealth;
    public readonly float OldHealth = oldHealth;

    /// <summary>
    /// Invariant culture keeps the decimal point: (0.5f, 1f) gives "New Health 0.5, Old Health 1".
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "New Health {0}, Old Health {1}", NewHealth, OldHealth);
}
