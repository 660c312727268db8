namespace Engine.Platform;

/// <summary>A call to the hosting activity that could not be made: no host, no such method, or an error on its side.</summary>
public sealed class HostCallException : Exception
{
    public HostCallException(string message) : base(message) { }

    public HostCallException(string message, Exception inner) : base(message, inner) { }
}
