namespace Engine.Content;

/// <summary>Asset loading for scripts, from the running engine's <see cref="ResourceStore"/>.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineHost.Current.Resources.Load<T>(path);

    public static object? Load(string path, Type type) => EngineHost.Current.Resources.Load(path, type);

    public static List<T> LoadAll<T>(string folder) where T : class => EngineHost.Current.Resources.LoadAll<T>(folder);
}
