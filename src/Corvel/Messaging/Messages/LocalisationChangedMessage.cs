namespace Corvel.Messaging.Messages;

/// <summary>The language changed; the constructor takes the new language first.</summary>
public sealed class LocalisationChangedMessage(string newLocalisation, string oldLocalisation) : BaseMessage
{
    public readonly string NewLocalisation = newLocalisation;
    public readonly string OldLocalisation = oldLocalisation;

    public override string ToString() => "Old Localisation " + OldLocalisation + ", New Localisation " + NewLocalisation;
}
