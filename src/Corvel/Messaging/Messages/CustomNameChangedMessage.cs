/*
 * Hands listeners both names, new first in the constructor; a null name would simply join as empty
 * text.
 */
namespace Corvel.Messaging.Messages;

/// <summary>A player's custom name changed.</summary>
public sealed class CustomNameChangedMessage(string newName, string oldName) : BaseMessage
{
    public readonly string NewName = newName;
    public readonly string OldName = oldName;

    public override string ToString() => "New Name " + NewName + ", Old Name " + OldName;
}
