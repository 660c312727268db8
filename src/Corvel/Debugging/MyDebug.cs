using System.Globalization;
using System.Numerics;

namespace Corvel.Debugging;

/// <summary>The framework's log calls, filtered by a debug level the game manager sets at start-up.</summary>
public static class MyDebug
{
    /// <summary>How much the framework logs.</summary>
    public enum DebugLevelType
    {
        Information = 0,
        Warning = 1,
        Error = 2,
        None = 99,
    }

    private sealed class Setting
    {
        public DebugLevelType Level = DebugLevelType.None;
    }

    /// <summary>The running engine's level; a new engine starts at None.</summary>
    public static DebugLevelType DebugLevel
    {
        get => PerEngine<Setting>.Current.Level;
        set => PerEngine<Setting>.Current.Level = value;
    }

    public static bool IsDebugBuildOrEditor => EngineHost.CurrentOrNull?.Options.DebugBuild ?? false;

    public static void Log(object? message, object? context = null)
    {
        if (DebugLevel == DebugLevelType.Information) Debug.Log(message, context);
    }

    public static void LogF(string format, params object?[] args) => Log(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogWarning(object? message, object? context = null)
    {
        if (DebugLevel is DebugLevelType.Information or DebugLevelType.Warning) Debug.LogWarning(message, context);
    }

    public static void LogWarningF(string format, params object?[] args) => LogWarning(string.Format(CultureInfo.InvariantCulture, format, args));

    public static void LogError(object? message, object? context = null)
    {
        if (DebugLevel <= DebugLevelType.Error) Debug.LogError(message, context);
    }

    public static void LogErrorF(string format, params object?[] args) => LogError(string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>Writes the message as a warning whatever the level.</summary>
    public static void Throw(object? message) => Debug.LogWarning(message);

    /// <summary>Name of the scene object whose text widget <see cref="DebugText"/> fills.</summary>
    public const string DebugTextObjectName = "DebugText";

    /// <summary>In a debug build, shows <paramref name="text"/> on the text widget of the object named "DebugText", when both exist.</summary>
    public static void DebugText(string text)
    {
        if (!IsDebugBuildOrEditor || EngineHost.CurrentOrNull is null) return;
        if (GameObject.Find(DebugTextObjectName)?.GetComponent<Text>() is { } widget) widget.Value = text;
    }

    // outlines for developers: the engine shows them in debug builds only

    public static void DrawLine(Vector3 start, Vector3 end, Color? color = null, float duration = 0f) => Debug.DrawLine(start, end, color, duration);

    public static void DrawRay(Vector3 start, Vector3 direction, Color? color = null, float duration = 0f) => Debug.DrawRay(start, direction, color, duration);

    /// <summary>The twelve edges of an axis-aligned box.</summary>
    public static void DrawCube(Vector3 centre, Vector3 size, Color? color = null, float duration = 0f)
    {
        var h = size / 2;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Debug.DrawLine(c[i], c[i | bit], color, duration);
    }

    /// <summary>A rectangle upright in the view plane (x, y) at depth <paramref name="z"/>.</summary>
    public static void DrawRect(Rect rect, float z = 0f, Color? color = null, float duration = 0f) =>
        Quad(new Vector3(rect.X, rect.Y, z), new Vector3(rect.XMax, rect.Y, z), new Vector3(rect.XMax, rect.YMax, z), new Vector3(rect.X, rect.YMax, z), color, duration);

    /// <summary>A rectangle on the ground (x, z) between two opposite corners, at the first corner's height.</summary>
    public static void DrawRect(Vector3 corner, Vector3 opposite, Color? color = null, float duration = 0f) =>
        Quad(corner, new Vector3(opposite.X, corner.Y, corner.Z), new Vector3(opposite.X, corner.Y, opposite.Z), new Vector3(corner.X, corner.Y, opposite.Z), color, duration);

    /// <summary>A small cross on the three axes.</summary>
    public static void DrawPoint(Vector3 at, float size = 0.1f, Color? color = null, float duration = 0f)
    {
        Debug.DrawLine(at - Vector3.UnitX * size, at + Vector3.UnitX * size, color, duration);
        Debug.DrawLine(at - Vector3.UnitY * size, at + Vector3.UnitY * size, color, duration);
        Debug.DrawLine(at - Vector3.UnitZ * size, at + Vector3.UnitZ * size, color, duration);
    }

    /// <summary>A rectangle for the current frame only, as an outline drawn while editing a scene would be.</summary>
    public static void DrawGizmoRect(Rect rect, Color? color = null) => DrawRect(rect, 0f, color);

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color, float duration)
    {
        Debug.DrawLine(a, b, color, duration);
        Debug.DrawLine(b, c, color, duration);
        Debug.DrawLine(c, d, color, duration);
        Debug.DrawLine(d, a, color, duration);
    }
}
