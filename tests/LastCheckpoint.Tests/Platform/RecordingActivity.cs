
namespace LastCheckpoint.Tests.Platform;

/// <summary>A hosting activity that records every call and reports a chosen platform field.</summary>
internal sealed class RecordingActivity(string? platformName = "VIVO") : IHostActivity
{
    public List<string> Calls { get; } = new();

    public void Call(string method) => Calls.Add(method);

    public void Call(string method, string argument) => Calls.Add($"{method}({argument})");

    public string? GetStaticString(string field) =>
        field == "platformName" && platformName is not null ? platformName : throw new HostCallException("no such field");
}
