using System.Runtime.InteropServices;

namespace Engine.Raylib.Rendering;

/// <summary>
/// glFlush from the system's OpenGL library (raylib does not export it): hands the commands queued so
/// far to the driver, so a software renderer starts rasterising them while the program goes on. Where
/// the library or the function is not found this does nothing, which is only slower.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static bool Available => Flush != null;

    public static void Run()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var library)) return null;
        return NativeLibrary.TryGetExport(library, "glFlush", out var flush) ? (delegate* unmanaged<void>)flush : null;
    }
}
