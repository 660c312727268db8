namespace Corvel.Messaging;

/// <summary>What a message log entry records.</summary>
public enum LogEntryType
{
    AddListener = 0,
    RemoveListener = 1,
    Send = 2,
}
