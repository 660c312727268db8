using System.Runtime.InteropServices;

namespace Engine.Raylib.Rendering;

/// <summary>Which OpenGL renderer draws the window, to tell a graphics card from Mesa's software rasterisers.</summary>
public static partial class RendererName
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name once a window is open; null where it cannot be asked.</summary>
    public static string? Get()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var p = GetString(GlRenderer);
            return p == 0 ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A renderer that shades every pixel on the processor, where each texture fetch costs.</summary>
    public static bool IsSoftware(string? name) =>
        name is not null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                             || name.Contains("swrast", StringComparison.OrdinalIgnoreCase) || name.Contains("lavapipe", StringComparison.OrdinalIgnoreCase));

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
