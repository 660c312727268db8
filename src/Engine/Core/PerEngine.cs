namespace Engine.Core;

/// <summary>
/// The running engine's instance of <typeparamref name="T"/> (see <see cref="EngineHost.State{T}"/>):
/// the one place where engine, framework, kit and game keep what would otherwise be static.
/// Without a running engine (plain unit tests of pure logic) one detached instance stands in.
/// </summary>
public static class PerEngine<T> where T : class, new()
{
    private sealed record Entry(EngineHost Host, T Value);

    private static readonly T Detached = new();
    private static Entry? _last;

    public static T Current
    {
        get
        {
            var host = EngineHost.CurrentOrNull;
            if (host is null) return Detached;
            // most reads come from the same engine as the last one: skip the lookup
            var last = _last;
            if (last is not null && ReferenceEquals(last.Host, host)) return last.Value;
            var value = host.State<T>();
            _last = new Entry(host, value);
            return value;
        }
    }
}
