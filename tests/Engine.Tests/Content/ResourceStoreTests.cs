/*
 * Loads assets from a real temporary folder through ResourceStore and checks what comes back, what
 * is logged and what is refused. The constructor writes sample texts, JSON, a picture and sounds,
 * some of them deliberately damaged, and then starts an engine whose resources folder is that
 * tree. xUnit builds a new instance for every test case, so files, cached assets and logs never
 * carry over from one case to another. Tests load through Store or the static Resources class,
 * then read the engine's Errors and Warnings lists.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Tests.Support;

namespace Engine.Tests.Content;

public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// The property names are capitalised while the JSON keys are lower case, so a filled-in object
    /// shows that LoadJson matches names without regard to case.
    /// </summary>
    public sealed class GunData
    {
        public string Name { get; set; } = "";
        public int Damage { get; set; }
        public List<float> Spread { get; set; } = new();
    }

    /// <summary>
    /// An empty component, there so that a registered template can be asked for by component type.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }

    /// <summary>
    /// Holds the resources folder as a subfolder, which leaves room beside it for a file that
    /// lookups must not reach.
    /// </summary>
    private readonly TempFolder _outer = new();
    private readonly string _root;
    private readonly TestEngine _t;

    public ResourceStoreTests()
    {
        _root = Path.Combine(_outer.Path, "resources");
        Write("Texts/hello.txt", "hi there");
        // The mark is part of the string because Write uses an encoding that adds none of its own.
        Write("Texts/bom.txt", "\uFEFFmarked");
        // The comma before the closing brace is intended: the file must load in spite of it.
        Write("Items/gun.json", """{ "name": "Pistol", "damage": 12, "spread": [0.5, 1], }""");
        Write("Items/broken.json", """{ "name": "Rifle", "damage": """);
        Write("Items/wrongtype.json", """{ "name": "Shotgun", "damage": "lots" }""");
        // Pictures already exists here only because Write creates it on every call; Sounds gets no
        // such help and is made on the next line.
        File.WriteAllBytes(Path.Combine(_root, "Pictures", "p.png"), Png(4, 2));
        Directory.CreateDirectory(Path.Combine(_root, "Sounds"));
        File.WriteAllBytes(Path.Combine(_root, "Sounds", "beep.wav"), Wav(seconds: 0.5f, chunkSize: null));
        // A size of -8 cancels the 8 bytes of a chunk header, so a reader stepping by 8 + size
        // would stay where it is.
        File.WriteAllBytes(Path.Combine(_root, "Sounds", "bad.wav"), Wav(seconds: 0.5f, chunkSize: -8));
        // Here 8 + size overflows an int.
        File.WriteAllBytes(Path.Combine(_root, "Sounds", "huge.wav"), Wav(seconds: 0.5f, chunkSize: int.MaxValue));
        File.WriteAllBytes(Path.Combine(_root, "Sounds", "noise.ogg"), Encoding.ASCII.GetBytes("this is not a sound at all, only words"));
        // The right four-byte signature followed by 30 zero bytes, so a check of the signature
        // alone would let it through.
        File.WriteAllBytes(Path.Combine(_root, "Sounds", "cut.ogg"), [.. Encoding.ASCII.GetBytes("OggS"), .. new byte[30]]);
        // The target of the climbing paths: "../secret" would find it if the store followed the
        // dots.
        File.WriteAllText(Path.Combine(_outer.Path, "secret.txt"), "outside");
        _t = TestEngine.Empty(new EngineOptions { ResourcesFolder = _root });
    }

    public void Dispose()
    {
        // The engine is shut down before the folder it reads from is removed.
        _t.Dispose();
        _outer.Dispose();
    }

    private ResourceStore Store => _t.Host.Resources;

    private void Write(string relative, string text)
    {
        var file = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The constructor relies on this when it writes p.png. Creating a folder that exists does
        // nothing, so repeating it is harmless.
        Directory.CreateDirectory(Path.Combine(_root, "Pictures"));
        File.WriteAllText(file, text, new UTF8Encoding(false));
    }

    /// <summary>
    /// Builds only the PNG signature and header chunk, with the fields after the height left at
    /// zero and no pixel data. That is enough for code that reads the size, but not for a decoder.
    /// </summary>
    private static byte[] Png(int width, int height)
    {
        var b = new byte[33];
        // Eight signature bytes, the big-endian chunk length 13 and the chunk name make 16 bytes,
        // which is why the width goes at offset 16 and the height at 20.
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), height);
        return b;
    }

    /// <summary>
    /// Builds a mono 16-bit PCM file of zero samples. A non-null chunkSize overwrites the size of
    /// the "fmt " chunk and leaves the rest intact.
    /// </summary>
    private static byte[] Wav(float seconds, int? chunkSize)
    {
        const int rate = 8000;
        // Two bytes per sample: 0.5 s gives 4000 samples, so 8000 bytes.
        int data = (int)(rate * seconds) * 2;
        var b = new byte[44 + data];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8 = 36 + data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        // a damaged file has a broken size on its first chunk
        if (chunkSize is { } broken) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), broken);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        return b;
    }

    [Theory]
    [InlineData("Texts/hello")]
    [InlineData("Texts\\hello")]
    [InlineData("/Texts/hello")]
    [InlineData("Texts//hello")]
    [InlineData(" Texts/hello ")]
    [InlineData("\\Texts\\hello\\")]
    public void Slash_and_backslash_paths_find_the_same_file(string path)
    {
        var text = Store.Load<TextAsset>(path);
        Assert.Equal("hi there", text?.Text);
        // Besides finding the file, both spellings must give the same object, so the path is
        // brought to one form before the cache is consulted. The static call goes to the same
        // store.
        Assert.Same(text, Resources.Load<TextAsset>("Texts/hello"));
    }

    [Theory]
    [InlineData("Texts/missing")]
    [InlineData("Nowhere/hello")]
    [InlineData("Texts")]
    [InlineData("")]
    [InlineData("   ")]
    public void A_missing_asset_is_null(string path)
    {
        Assert.Null(Store.Load<TextAsset>(path));
        // A missing asset is an ordinary answer, not an error. "Texts" exists, but as a folder, so
        // it counts as missing too.
        Assert.Empty(_t.Errors);
    }

    /// <summary>
    /// "Texts/../hello" would end up inside the folder, yet it is refused as well: a ".." segment
    /// is rejected outright and not resolved first.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("..\\secret")]
    [InlineData("Texts/../../secret")]
    [InlineData("Texts/../hello")]
    [InlineData("C:/secret")]
    public void Paths_that_climb_out_of_the_resources_folder_are_refused(string path)
    {
        Assert.Null(Store.Load<TextAsset>(path));
        Assert.Contains(_t.Warnings, w => w.Contains("refused", StringComparison.Ordinal));
        // LoadAll answers a refused path with an empty list, where Load gives null.
        Assert.Empty(Store.LoadAll<TextAsset>(".."));
    }

    [Fact]
    public void A_byte_order_mark_is_dropped_from_texts()
    {
        Assert.Equal("marked", Store.Load<TextAsset>("Texts/bom")!.Text);
    }

    [Fact]
    public void Json_assets_load_into_a_type_and_a_malformed_one_logs_an_error_and_gives_null()
    {
        var gun = Store.LoadJson<GunData>("Items/gun");
        Assert.NotNull(gun);
        Assert.Equal(("Pistol", 12), (gun.Name, gun.Damage));
        Assert.Equal([0.5f, 1f], gun.Spread);
        Assert.Empty(_t.Errors);

        Assert.Null(Store.LoadJson<GunData>("Items/broken"));
        Assert.Contains(_t.Errors, e => e.Contains("Items/broken", StringComparison.Ordinal));
        // This file is well-formed JSON; it fails because "lots" cannot become an int.
        Assert.Null(Store.LoadJson<GunData>("Items/wrongtype"));
        Assert.Contains(_t.Errors, e => e.Contains("Items/wrongtype", StringComparison.Ordinal));
        Assert.Null(Store.LoadJson<GunData>("Items/none"));
    }

    [Fact]
    public void Pictures_and_sounds_load_with_their_sizes()
    {
        var tex = Store.Load<Texture2D>("Pictures/p");
        Assert.Equal((4, 2), (tex!.Width, tex.Height));
        var sprite = Store.Load<Sprite>("Pictures\\p");
        // The sprite wraps the texture that was already loaded, and its source rectangle covers
        // the whole picture.
        Assert.Same(tex, sprite!.Texture);
        Assert.Equal(new Rect(0, 0, 4, 2), sprite.Source);
        // 8000 data bytes at 16000 bytes per second make 0.5 s, compared to three decimals.
        Assert.Equal(0.5f, Store.Load<AudioClip>("Sounds/beep")!.Length, 3);
        // the file is there but is not a text
        Assert.Null(Store.Load<TextAsset>("Pictures/p"));
    }

    [Fact]
    public void A_picture_file_is_announced_once_when_first_loaded_and_registered_or_damaged_ones_never()
    {
        // The header is well formed but gives a size of 0 by 0, which counts as damaged.
        File.WriteAllBytes(Path.Combine(_root, "Pictures", "torn.png"), Png(0, 0));
        Store.Register("Pictures/white", Texture2D.Solid("white", Color.White));
        var found = new List<Texture2D>();
        Store.PictureFound = found.Add;

        var picture = Store.Load<Texture2D>("Pictures/p");
        Store.Load<Texture2D>("Pictures/p");
        // Loading a sprite goes through the same texture, so it must not announce the picture a
        // second time.
        Store.Load<Sprite>("Pictures/p");
        Store.Load<Texture2D>("Pictures/white");
        Store.Load<Texture2D>("Pictures/torn");
        Store.Load<Texture2D>("Pictures/none");

        // the window decodes what it is told of: the same picture object it will later be asked to draw
        Assert.Same(picture, Assert.Single(found));
        Assert.EndsWith("p.png", picture!.FilePath, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Sounds/bad")]
    [InlineData("Sounds/huge")]
    [InlineData("Sounds/noise")]
    [InlineData("Sounds/cut")]
    public async Task A_sound_with_a_damaged_header_loads_with_an_unknown_length(string path)
    {
        var store = Store;
        // a broken chunk size once sent the header reader round in circles
        var clip = await Task.Run(() => store.Load<AudioClip>(path)).WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(0f, clip!.Length);
        // it is kept as a silent clip, and said so once
        Assert.True(clip.IsBroken);
        // Loaded again so that the check below fails if the warning is repeated.
        Store.Load<AudioClip>(path);
        Assert.Single(_t.Warnings, m => m.Contains(path, StringComparison.Ordinal) && m.Contains("silent", StringComparison.Ordinal));
    }

    [Fact]
    public void Registered_assets_load_by_path_and_by_type()
    {
        var template = GameObject.CreateTemplate("Enemy");
        var marker = template.AddComponent<Marker>();
        var texture = Texture2D.Solid("white", Color.White);
        // Registered with a backslash and looked up with a slash: registration tidies paths the
        // way loading does.
        Store.Register("Prefabs\\Enemy", template);
        Store.Register("Pictures/white", texture);

        Assert.True(Store.IsRegistered("Prefabs/Enemy"));
        Assert.Same(template, Store.Load<GameObject>("Prefabs/Enemy"));
        // Asking for a component type gives the component on the registered object itself, not on
        // a copy.
        Assert.Same(marker, Store.Load<Marker>("/Prefabs/Enemy"));
        Assert.Null(Store.Load<TextAsset>("Prefabs/Enemy"));
        Assert.Same(texture, Store.Load<Sprite>("Pictures/white")!.Texture);
        Assert.Same(texture, Resources.Load<Texture2D>("Pictures/white"));
    }

    [Fact]
    public void A_registered_asset_takes_the_place_of_a_file_and_can_be_replaced()
    {
        // Loading the file first puts it in the cache, so Register has to displace a cached asset
        // and not just an unread file.
        Assert.Equal("hi there", Store.Load<TextAsset>("Texts/hello")!.Text);
        Store.Register("Texts/hello", TextAsset.FromText("hello", "from code"));
        Assert.Equal("from code", Store.Load<TextAsset>("Texts/hello")!.Text);
        Store.Register("Texts/hello", TextAsset.FromText("hello", "again"));
        Assert.Equal("again", Store.Load<TextAsset>("Texts/hello")!.Text);
    }

    [Fact]
    public void A_factory_that_throws_is_logged_and_gives_null()
    {
        using var quiet = TestEngine.Empty(new EngineOptions());
        quiet.Host.Resources.Register("Broken", () => throw new InvalidOperationException("factory broke"));
        // The factory's exception must not reach the caller; its message goes to the error log.
        Assert.Null(quiet.Host.Resources.Load<TextAsset>("Broken"));
        Assert.Contains(quiet.Errors, e => e.Contains("factory broke", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadAll_lists_a_folders_files_and_registered_assets_by_name()
    {
        Store.Register("Items/extra", TextAsset.FromText("extra", "{}"));
        // Files and registered assets are merged and sorted, so "extra" falls between "broken" and
        // "gun". The malformed JSON files are listed too, since loading them as text parses
        // nothing.
        Assert.Equal(["broken", "extra", "gun", "wrongtype"], Store.LoadAll<TextAsset>("Items").Select(a => a.Name));
        Assert.Empty(Store.LoadAll<TextAsset>("Nowhere"));
    }
}
