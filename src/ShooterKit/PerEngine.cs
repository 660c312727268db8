using System.Runtime.CompilerServices;

namespace ShooterKit;

/// <summary>Kit state that belongs to one running engine, so tests running engines one after another never share it.</summary>
internal static class PerEngine<T> where T : class, new()
{
    private static readonly ConditionalWeakTable<EngineHost, T> Table = new();

    public static T Current => Table.GetValue(EngineHost.Current, static _ => new T());
}
