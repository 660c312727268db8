using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Engine textures on the graphics card. A file texture loads the first time it is drawn; a texture
/// made of pixels uploads then and again whenever its <see cref="Engine.Content.Texture2D.Version"/>
/// changes. Mipmaps (so tiled floors do not shimmer) are made when a draw first needs them: every 3D
/// draw does, a 2D picture only when it is drawn smaller than it is. Making them is slow under software
/// rendering (tens of milliseconds even for a tiny picture) and a picture drawn at its own size or larger
/// looks the same without them. A texture that cannot load draws white and is reported once.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly List<Engine.Content.Texture2D> _touched = new();
    private readonly Dictionary<Engine.Content.Texture2D, Task<Raylib_cs.Image>> _decoding = new();
    private readonly Action<LogType, string> _log;

    // blending two mipmap levels per fetch is free on a graphics card and a tenth of the frame in software
    private readonly TextureFilter _filter;

    public TextureCache(Action<LogType, string> log, bool software = false)
    {
        _log = log;
        _filter = software ? TextureFilter.Bilinear : TextureFilter.Trilinear;
        White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SoftDot = MakeSoftDot(64);
    }

    /// <summary>raylib's 1×1 white texture, for untextured surfaces.</summary>
    public RlTexture White { get; }

    /// <summary>A round dot fading to transparent at its edge, for billboards without a texture.</summary>
    public RlTexture SoftDot { get; }

    public int Count => _touched.Count;

    /// <summary>
    /// Starts decoding a picture file on another core, so its first draw only uploads it (the title's key art
    /// took 25-35 ms to decode in the first frame, while the scene was built in parallel).
    /// </summary>
    public void Prefetch(Engine.Content.Texture2D texture)
    {
        if (_decoding.ContainsKey(texture) || BeginDecoding(texture) is not { } decoding) return;
        _decoding[texture] = decoding;
    }

    /// <summary>Decodes a picture file on another core, also before there is a cache (while the window opens); null when there is nothing to decode.</summary>
    public static Task<Raylib_cs.Image>? BeginDecoding(Engine.Content.Texture2D texture)
    {
        if (texture.BackendHandle is not null || texture.Pixels is not null || texture.FilePath is not { } path) return null;
        return Task.Run(() => Rl.LoadImage(path));
    }

    /// <summary>Takes a decoding begun before the cache was made, for the picture's first draw.</summary>
    public void Adopt(Engine.Content.Texture2D texture, Task<Raylib_cs.Image> decoding)
    {
        if (texture.BackendHandle is null && _decoding.TryAdd(texture, decoding)) return;
        Rl.UnloadImage(decoding.GetAwaiter().GetResult());
    }

    /// <summary>The texture on the card; with <paramref name="mipmaps"/> false it may lack them (for drawing at full size or larger).</summary>
    public RlTexture Get(Engine.Content.Texture2D? texture, bool mipmaps = true)
    {
        if (texture is null) return White;
        if (texture.BackendHandle is Entry e)
        {
            if (texture.Pixels is not null && e.Version != texture.Version) Reupload(texture, e);
            if (mipmaps && !e.Mipmapped && e.Owned && !e.Failed) AddMipmaps(e);
            return e.Failed ? White : e.Texture;
        }
        var entry = Load(texture, mipmaps);
        texture.BackendHandle = entry;
        _touched.Add(texture);
        return entry.Failed ? White : entry.Texture;
    }

    private void AddMipmaps(Entry entry)
    {
        var tex = entry.Texture;
        Rl.GenTextureMipmaps(ref tex);
        entry.Texture = tex;
        entry.Mipmapped = true;
        // raylib picks the minifying filter by whether there are mipmaps
        Rl.SetTextureFilter(tex, _filter);
    }

    private Entry Load(Engine.Content.Texture2D t, bool mipmaps)
    {
        var entry = new Entry { Version = t.Version, Mipmapped = mipmaps };
        if (t.Pixels is not null)
        {
            Reupload(t, entry);
            return entry;
        }
        var decoded = _decoding.Remove(t, out var decoding) ? decoding.GetAwaiter().GetResult() : default(Raylib_cs.Image?);
        if (t.FilePath is null || !File.Exists(t.FilePath))
        {
            if (decoded is { } unused) Rl.UnloadImage(unused);
            _log(LogType.Error, $"Texture '{t.Name}' has no pixels and no file{(t.FilePath is null ? "" : $" ({t.FilePath} is missing)")}; drawing it white.");
            entry.Failed = true;
            return entry;
        }
        RlTexture tex;
        if (decoded is { } image)
        {
            // what raylib's own LoadTexture does, with the decoding done already
            tex = image.Data is null ? default : Rl.LoadTextureFromImage(image);
            Rl.UnloadImage(image);
        }
        else tex = Rl.LoadTexture(t.FilePath);
        if (tex.Id == 0)
        {
            _log(LogType.Error, $"Texture '{t.Name}' could not be decoded from {t.FilePath}; drawing it white.");
            entry.Failed = true;
            return entry;
        }
        if (mipmaps) Rl.GenTextureMipmaps(ref tex);
        Rl.SetTextureFilter(tex, _filter);
        Rl.SetTextureWrap(tex, TextureWrap.Repeat);
        if (t.Width != tex.Width || t.Height != tex.Height)
        {
            t.Width = tex.Width;
            t.Height = tex.Height;
        }
        entry.Texture = tex;
        entry.Owned = true;
        return entry;
    }

    private void Reupload(Engine.Content.Texture2D t, Entry entry)
    {
        entry.Version = t.Version;
        var px = t.Pixels!;
        if (t.Width <= 0 || t.Height <= 0 || px.Length != t.Width * t.Height)
        {
            if (!entry.Failed)
                _log(LogType.Error, $"Texture '{t.Name}' has {px.Length} pixels for a {t.Width}×{t.Height} picture; drawing it white.");
            entry.Failed = true;
            return;
        }
        var bytes = new byte[px.Length * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var c = px[i];
            bytes[i * 4] = c.R8;
            bytes[i * 4 + 1] = c.G8;
            bytes[i * 4 + 2] = c.B8;
            bytes[i * 4 + 3] = c.A8;
        }
        if (entry.Owned && entry.Texture.Width == t.Width && entry.Texture.Height == t.Height)
        {
            Rl.UpdateTexture(entry.Texture, bytes);
            var tex = entry.Texture;
            if (entry.Mipmapped) Rl.GenTextureMipmaps(ref tex);
            entry.Texture = tex;
            entry.Failed = false;
            return;
        }
        if (entry.Owned) Rl.UnloadTexture(entry.Texture);
        fixed (byte* p = bytes)
        {
            var image = new Raylib_cs.Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            entry.Texture = Rl.LoadTextureFromImage(image);
        }
        entry.Owned = entry.Texture.Id != 0;
        entry.Failed = !entry.Owned;
        if (entry.Owned)
        {
            var tex = entry.Texture;
            if (entry.Mipmapped) Rl.GenTextureMipmaps(ref tex);
            entry.Texture = tex;
            Rl.SetTextureFilter(entry.Texture, _filter);
            Rl.SetTextureWrap(entry.Texture, TextureWrap.Repeat);
        }
    }

    private static RlTexture MakeSoftDot(int size)
    {
        var bytes = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                int i = (y * size + x) * 4;
                bytes[i] = bytes[i + 1] = bytes[i + 2] = 255;
                bytes[i + 3] = (byte)(a * a * 255);
            }
        fixed (byte* p = bytes)
        {
            var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var decoding in _decoding.Values) Rl.UnloadImage(decoding.GetAwaiter().GetResult());
        _decoding.Clear();
        foreach (var t in _touched)
        {
            if (t.BackendHandle is Entry { Owned: true } e) Rl.UnloadTexture(e.Texture);
            t.BackendHandle = null;
        }
        _touched.Clear();
        Rl.UnloadTexture(SoftDot);
    }

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public bool Failed;
        public bool Owned;
        public bool Mipmapped;
    }
}
