namespace Engine.Raylib.Tests;

/// <summary>The fonts the game ships, copied next to the tests.</summary>
internal static class FontFiles
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fonts");
    public static string Latin => Path.Combine(Folder, "DejaVuSans.ttf");
    public static string Chinese => Path.Combine(Folder, "DroidSansFallbackFull.ttf");
}
