using System.Collections;

namespace Engine.Coroutines;

/// <summary>A handle to a running routine; yield it from another routine to wait for it to end.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal float ResumeAt;
    internal bool Realtime;
    internal int YieldFrame = -1;

    internal Coroutine(Behaviour owner, string? name)
    {
        Owner = owner;
        Name = name;
    }

    public Behaviour Owner { get; }

    internal string? Name { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
