namespace Engine.Platform;

/// <summary>
/// The program that hosts the game and answers calls by method name (on a phone, the activity
/// that shows adverts and store pages). Implementations throw <see cref="HostCallException"/>
/// for a method or field they do not have.
/// </summary>
public interface IHostActivity
{
    /// <summary>Calls an instance method of the host that takes no argument.</summary>
    void Call(string method);

    /// <summary>Calls an instance method of the host with one text argument.</summary>
    void Call(string method, string argument);

    /// <summary>Reads a class-level text field of the host.</summary>
    string? GetStaticString(string field);
}
