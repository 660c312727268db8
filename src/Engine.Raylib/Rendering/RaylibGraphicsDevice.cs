using Engine.Raylib.Text;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws the engine's frame lists in the raylib window: the first pass clears to its background
/// (black when there is no camera), each pass draws its 3D shapes, then the overlay goes on top.
/// A screenshot draws the last list once more into the hidden back buffer and reads it back, so
/// it holds exactly the last frame and works from any folder.
/// With <see cref="DeferredPresent"/> a frame is handed to the driver whole and shown at the start of
/// the next <see cref="Render"/>, after that frame's 3D view has been queued too: a software renderer
/// rasterises one frame while the game works out the next, instead of the two taking turns.
/// </summary>
public sealed class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private readonly TextureCache _textures;
    private WorldRenderer? _world;
    private readonly OverlayRenderer _overlay;
    private readonly FontLibrary _fonts;
    private readonly Action<LogType, string> _log;
    private FrameDrawList? _last;

    internal RaylibGraphicsDevice(FontLibrary fonts, Action<LogType, string> log, bool software = false)
    {
        _fonts = fonts;
        _log = log;
        _textures = new TextureCache(log, software);
        _overlay = new OverlayRenderer(_textures, fonts);
    }

    /// <summary>Merged group parts are drawn once the 3D renderer is made and its shader of them compiled.</summary>
    public bool DrawsJointedParts => _world?.DrawsJointedParts ?? false;

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Shape draw calls of the last frame (an instanced group counts once).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Triangles of the shapes drawn in the last frame.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Textures on the graphics card.</summary>
    public int TextureCount => _textures.Count;

    /// <summary>Starts decoding a picture file on another core ahead of its first draw (see <see cref="Engine.Content.ResourceStore.PictureFound"/>).</summary>
    public void Prefetch(Engine.Content.Texture2D picture) => _textures.Prefetch(picture);

    /// <summary>
    /// Show each frame at the start of the next <see cref="Render"/> rather than at the end of its own
    /// (one frame later on screen, and input read a frame earlier). Worth it where the driver rasterises
    /// on the processor's other cores: they work on one frame while the game runs the next.
    /// </summary>
    public bool DeferredPresent
    {
        get => _deferredPresent;
        set
        {
            if (!value) Present();
            _deferredPresent = value;
        }
    }

    /// <summary>Whether <see cref="DeferredPresent"/> is on when the game does not say: with a software renderer.</summary>
    public static bool AutomaticDeferredPresent(bool software) => software;

    private bool _deferredPresent;
    private bool _pending;

    /// <summary>Starts decoding a picture file before there is a device (while the window opens); hand the result to <see cref="Prefetch(Engine.Content.Texture2D, Task{Raylib_cs.Image})"/>.</summary>
    public static Task<Raylib_cs.Image>? BeginDecoding(Engine.Content.Texture2D picture) => TextureCache.BeginDecoding(picture);

    /// <summary>Takes a decoding begun with <see cref="BeginDecoding"/> for the picture's first draw.</summary>
    public void Prefetch(Engine.Content.Texture2D picture, Task<Raylib_cs.Image> decoding) => _textures.Adopt(picture, decoding);

    public void Render(FrameDrawList frame)
    {
        if (_deferredPresent) RenderDeferred(frame);
        else
        {
            Present();
            Rl.BeginDrawing();
            DrawFrame(frame);
            Rl.EndDrawing();
        }
        _fonts.EndFrame();
        _last = frame;
        FramesDrawn++;
    }

    /// <summary>Shows the frame a deferred <see cref="Render"/> left in the back buffer (and reads input, as every shown frame does).</summary>
    public void Present()
    {
        if (!_pending) return;
        _pending = false;
        Rl.EndDrawing();
    }

    // the 3D view goes into its picture before the last frame is shown, so the driver has it queued
    // behind that frame; a view at the window's size draws into the back buffer, which is free only after
    private void RenderDeferred(FrameDrawList frame)
    {
        var world = WorldFor(frame);
        var (w, h) = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        var (sw, sh) = SceneSize(w, h);
        bool scaled = world is not null && (sw < w || sh < h);
        if (scaled)
        {
            Rlgl.LoadIdentity();
            BeginScene(sw, sh);
            DrawWorld(frame, world, sw, sh);
            Rl.EndTextureMode();
        }
        else ReleaseScene();
        Present();
        // showing the last frame reads the window's events: a resize applies from here on
        (w, h) = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        Rl.BeginDrawing();
        if (scaled) CopyScene(w, h);
        else DrawWorld(frame, world, w, h);
        _overlay.Draw(frame.Overlay);
        Rlgl.DrawRenderBatchActive();
        GlFlush.Run();
        _pending = true;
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

    /// <summary>
    /// Share of the window's width and height the 3D passes are drawn at (1: full size); below 1 they go
    /// into a smaller picture that is stretched over the window, and the overlay is drawn sharp on top.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    /// <summary>The smallest share <see cref="RenderScale"/> takes.</summary>
    public const float MinRenderScale = 0.25f;

    /// <summary>
    /// The share chosen when the game leaves it to the device: a software renderer's time goes on the
    /// pixels it shades, so it draws the 3D view at half the width and height (a quarter of the pixels).
    /// </summary>
    public static float AutomaticRenderScale(bool software) => software ? 0.5f : 1f;

    private float _renderScale = 1f;
    private RenderTexture2D _scene;

    private void DrawFrame(FrameDrawList frame)
    {
        var world = WorldFor(frame);
        var (w, h) = (Rl.GetScreenWidth(), Rl.GetScreenHeight());
        var (sw, sh) = SceneSize(w, h);
        bool scaled = world is not null && (sw < w || sh < h);
        if (scaled)
        {
            BeginScene(sw, sh);
            DrawWorld(frame, world, sw, sh);
            Rl.EndTextureMode();
            CopyScene(w, h);
        }
        else
        {
            ReleaseScene();
            DrawWorld(frame, world, w, h);
        }
        _overlay.Draw(frame.Overlay);
    }

    private (int Width, int Height) SceneSize(int w, int h) =>
        (Math.Max(1, (int)MathF.Round(w * _renderScale)), Math.Max(1, (int)MathF.Round(h * _renderScale)));

    // until a camera first has something in view (the title's is behind its picture) the frame is only
    // cleared: the 3D renderer, whose shaders took 20-60 ms to build at start-up under software rendering,
    // is made then, and from there on every pass goes through it as before
    private WorldRenderer? WorldFor(FrameDrawList frame)
    {
        bool anyInView = _world is not null;
        foreach (var pass in frame.Passes) anyInView |= HasContent(pass);
        return anyInView ? _world ??= new WorldRenderer(_textures, _log) : null;
    }

    private void DrawWorld(FrameDrawList frame, WorldRenderer? world, int width, int height)
    {
        var clear = frame.Passes.Count == 0 ? Engine.Mathematics.Color.Black : world?.ClearColour(frame.Passes[0]) ?? frame.Passes[0].Background;
        Rl.ClearBackground(clear.WithAlpha(1f).ToRl());
        int calls = 0, triangles = 0;
        for (int i = 0; world is not null && i < frame.Passes.Count; i++)
        {
            world.Draw(frame.Passes[i], i == 0, width, height);
            calls += world.LastDrawCalls;
            triangles += world.LastTriangles;
        }
        LastDrawCalls = calls;
        LastTriangles = triangles;
    }

    private static bool HasContent(WorldPass pass) =>
        pass.Sky is not null || pass.Opaque.Count > 0 || pass.Transparent.Count > 0 || pass.Billboards.Count > 0 || pass.Lines.Count > 0;

    private void BeginScene(int width, int height)
    {
        if (_scene.Id != 0 && (_scene.Texture.Width != width || _scene.Texture.Height != height)) ReleaseScene();
        if (_scene.Id == 0)
        {
            _scene = Rl.LoadRenderTexture(width, height);
            Rl.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
        }
        Rl.BeginTextureMode(_scene);
    }

    // the small picture over the whole window, copied as it is: every pixel is written, so nothing is cleared
    // below it and nothing is blended
    private void CopyScene(int width, int height)
    {
        var tex = _scene.Texture;
        Rlgl.DisableColorBlend();
        // render textures lie upside down
        Rl.DrawTexturePro(tex, new RlRectangle(0, 0, tex.Width, -tex.Height), new RlRectangle(0, 0, width, height), default, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void ReleaseScene()
    {
        if (_scene.Id == 0) return;
        Rl.UnloadRenderTexture(_scene);
        _scene = default;
    }

    public void Dispose()
    {
        ReleaseScene();
        _world?.Dispose();
        _textures.Dispose();
    }
}
