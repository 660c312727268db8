/*
 * Decodes PNG screenshots into memory, compares or alters them, and writes them back out. Load
 * walks the file's chunks, inflates the joined pixel data and undoes each row's filter, ending in
 * a four-bytes-per-pixel array that the other operations read, mostly through the indexer. Shrink
 * and Darken leave their source as it was and return a new picture, so calls can be chained. Save
 * goes the other way, with Chunk and Crc framing each piece, and drops alpha.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Smoke.Tests;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to look at screenshots.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// Rows from top to bottom, four bytes per pixel in R, G, B, A order. The constructor keeps the
    /// array it is given without copying, and nothing writes to it afterwards.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        // Both coordinates must lie inside the picture: an x equal to Width would read the first
        // pixel of the next row.
        get
        {
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, colourType = 0;
        // One zlib stream may be split over several IDAT chunks, so their bodies are joined here
        // before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // At 8 bits a channel is exactly one byte, and without interlacing rows come in
                // order; the unpacking below relies on both.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                colourType = body[9];
                if (colourType is not (2 or 6)) throw new InvalidDataException($"colour type {colourType} is not read here");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // 12 is the 4-byte length, 4-byte type and 4-byte checksum around a body; len counts
            // the body alone.
            pos += 12 + len;
        }
        int bpp = colourType == 6 ? 4 : 3, stride = width * bpp;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row carries one filter byte in front: a 10-pixel RGB row has a stride of 30 and
        // takes 31 bytes. Data that ends early makes ReadExactly throw.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // Stays zero for the first row, which has no row above it. The two buffers then swap after
        // each row, so prev holds unfiltered bytes.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the same channel one pixel left (a), above (b) and above left
                // (c). The row is decoded in place from left to right, so a is already unfiltered.
                int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                // The cast wraps the sum modulo 256, as PNG filters require: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = line[x * bpp];
                rgba[o + 1] = line[x * bpp + 1];
                rgba[o + 2] = line[x * bpp + 2];
                rgba[o + 3] = bpp == 4 ? line[x * bpp + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>A smaller copy, each pixel the average of the block it covers: compares pictures without caring about single pixels.</summary>
    public PngImage Shrink(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Shrinking 10 columns to 4 gives blocks 0-2, 2-5, 5-7 and 7-10, end excluded,
                // with no gap or overlap. Math.Max keeps a block at least one pixel wide when the
                // target is larger than the source, so n is never zero.
                int x0 = x * Width / width, x1 = Math.Max(x0 + 1, (x + 1) * Width / width);
                int y0 = y * Height / height, y1 = Math.Max(y0 + 1, (y + 1) * Height / height);
                long r = 0, g = 0, b = 0, n = 0;
                for (int yy = y0; yy < y1; yy++)
                    for (int xx = x0; xx < x1; xx++)
                    {
                        var p = this[xx, yy];
                        r += p.R;
                        g += p.G;
                        b += p.B;
                        n++;
                    }
                int o = (y * width + x) * 4;
                rgba[o] = (byte)(r / n);
                rgba[o + 1] = (byte)(g / n);
                rgba[o + 2] = (byte)(b / n);
                rgba[o + 3] = 255;
            }
        return new PngImage(width, height, rgba);
    }

    /// <summary>A copy with a region turned nearly black.</summary>
    public PngImage Darken(int x0, int y0, int x1, int y1)
    {
        var rgba = (byte[])_rgba.Clone();
        // The region is clipped to the picture, and x1 and y1 are excluded.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                int o = (y * Width + x) * 4;
                for (int c = 0; c < 3; c++) rgba[o + c] = (byte)(rgba[o + c] / 10);
            }
        return new PngImage(Width, Height, rgba);
    }

    /// <summary>Writes the picture as an 8-bit RGB PNG.</summary>
    public void Save(string path)
    {
        using var raw = new MemoryStream();
        // The compressor has to be disposed before raw is read, because that writes out its last
        // bytes.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Byte 0 stays 0, meaning no filter, so one buffer serves every row.
            var row = new byte[1 + Width * 3];
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    var p = this[x, y];
                    (row[1 + x * 3], row[2 + x * 3], row[3 + x * 3]) = (p.R, p.G, p.B);
                }
                z.Write(row);
            }
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        // Colour type 2 is RGB. The three bytes after it stay zero: standard compression, standard
        // filtering, no interlacing.
        header[9] = 2;
        using var f = File.Create(path);
        f.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(f, "IHDR", header);
        Chunk(f, "IDAT", raw.ToArray());
        Chunk(f, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(body);
        var crc = new byte[4];
        // The checksum covers the type and the body but not the length, hence the offset of 4.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(head.AsSpan(4), body));
        s.Write(crc);
    }

    private static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in type) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in body) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    /// <summary>
    /// Entry n is n after eight steps of the reflected CRC-32 polynomial, letting Crc take a byte
    /// at a time. For 128, seven shifts leave 1, and the eighth step gives 0xEDB88320.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>Number of different colours in a region.</summary>
    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<int>();
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var (r, g, b) = this[x, y];
                set.Add(r << 16 | g << 8 | b);
            }
        return set.Count;
    }

    /// <summary>Pixels in a region that differ clearly from a colour.</summary>
    public int CountDiffering(int x0, int y0, int x1, int y1, (byte R, byte G, byte B) from, int tolerance = 24)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var (r, g, b) = this[x, y];
                // The three channel differences are summed and must exceed the tolerance: at 24, a
                // pixel off by 8 in each channel is not counted, but one off by 25 in a single
                // channel is.
                if (Math.Abs(r - from.R) + Math.Abs(g - from.G) + Math.Abs(b - from.B) > tolerance) n++;
            }
        return n;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 10, 20, 12 the estimate is 18, the distances
    /// are 8, 2 and 6, and b wins. Ties go to a, then b; another order would decode wrong bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
