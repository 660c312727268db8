using Engine.Raylib.Text;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the engine's frame lists in the raylib window: the first pass clears to its background
/// (black when there is no camera), each pass draws its 3D shapes, then the overlay goes on top.
/// A screenshot draws the last list once more into the hidden back buffer and reads it back, so
/// it holds exactly the last frame and works from any folder.
/// </summary>
public sealed class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private readonly TextureCache _textures;
    private readonly WorldRenderer _world;
    private readonly OverlayRenderer _overlay;
    private readonly FontLibrary _fonts;
    private readonly Action<LogType, string> _log;
    private FrameDrawList? _last;

    internal RaylibGraphicsDevice(FontLibrary fonts, Action<LogType, string> log, bool software = false)
    {
        _fonts = fonts;
        _log = log;
        _textures = new TextureCache(log, software);
        _world = new WorldRenderer(_textures, log);
        _overlay = new OverlayRenderer(_textures, fonts);
    }

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Shape draw calls of the last frame (an instanced group counts once).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Triangles of the shapes drawn in the last frame.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Textures on the graphics card.</summary>
    public int TextureCount => _textures.Count;

    public void Render(FrameDrawList frame)
    {
        Rl.BeginDrawing();
        DrawFrame(frame);
        Rl.EndDrawing();
        _fonts.EndFrame();
        _last = frame;
        FramesDrawn++;
    }

    public bool SaveScreenshot(string path)
    {
        if (_last is null) return false;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.LoadIdentity();
            DrawFrame(_last);
            Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            // raylib encodes by the file's extension: it writes a .png beside, whose bytes then go into
            // place through the one atomic writer every saved file uses
            var temp = Path.Combine(dir ?? ".", $".{Path.GetFileName(full)}.{Environment.ProcessId}.png");
            bool ok = Rl.ExportImage(image, temp);
            Rl.UnloadImage(image);
            _fonts.EndFrame();
            if (!ok)
            {
                _log(LogType.Error, $"Could not write the screenshot to {full}.");
                File.Delete(temp);
                return false;
            }
            try
            {
                AtomicFile.Write(DiskFileSystem.Instance, full, File.ReadAllBytes(temp));
            }
            finally
            {
                File.Delete(temp);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log(LogType.Error, $"Could not write the screenshot to {path}: {e.Message}");
            return false;
        }
    }

    private void DrawFrame(FrameDrawList frame)
    {
        int w = Rl.GetScreenWidth(), h = Rl.GetScreenHeight();
        Rl.ClearBackground(frame.Passes.Count > 0 ? frame.Passes[0].Background.WithAlpha(1f).ToRl() : new RlColor(0, 0, 0, 255));
        int calls = 0, triangles = 0;
        for (int i = 0; i < frame.Passes.Count; i++)
        {
            _world.Draw(frame.Passes[i], i == 0, w, h);
            calls += _world.LastDrawCalls;
            triangles += _world.LastTriangles;
        }
        LastDrawCalls = calls;
        LastTriangles = triangles;
        _overlay.Draw(frame.Overlay);
    }

    public void Dispose()
    {
        _world.Dispose();
        _textures.Dispose();
    }
}
