/*
 * Answers two questions about a font held as bytes: its vertical metrics and whether a code point
 * maps to a glyph other than 0. Read runs the constructor, which finds the tables, takes the
 * metrics from head and hhea and picks the best supported character map. A format 12 map is
 * unpacked into a list of ranges at that point, while a format 4 map is only remembered by
 * position and read from the bytes on each HasGlyph call. Numbers in the file are big-endian, and
 * reads past the end surface as exceptions that Read and HasGlyph translate.
 */
using System.Buffers.Binary;

namespace Engine.Raylib.Text;

/// <summary>
/// What the text code needs from a TrueType file without rasterising it: which characters it
/// has (the Unicode character map) and its vertical metrics. Reads formats 4 and 12 of the map,
/// which every current font carries.
/// </summary>
public sealed class TrueTypeFile
{
    /// <summary>
    /// Kept without copying, since format 4 lookups go on reading it after construction; the caller
    /// must not change the array.
    /// </summary>
    private readonly byte[] _data;
    // format 12 groups, or format 4 segments turned into ranges with their glyph rule
    private readonly List<(int Start, int End, int Offset)> _ranges = new();
    /// <summary>
    /// Position of the chosen format 4 map, or -1 when the format 12 ranges are in use; HasGlyph
    /// picks its lookup by the sign.
    /// </summary>
    private readonly int _format4Table = -1;

    private TrueTypeFile(byte[] data)
    {
        // Must come before the first U16, S16 or U32 call, as those read through this field.
        _data = data;
        var tables = ReadTableDirectory(data);
        if (!tables.TryGetValue("head", out var head) || !tables.TryGetValue("hhea", out var hhea) || !tables.TryGetValue("cmap", out var cmap))
            throw new InvalidDataException("not a TrueType font: the head, hhea or cmap table is missing");

        UnitsPerEm = U16(head.Offset + 18);
        Ascent = S16(hhea.Offset + 4);
        Descent = S16(hhea.Offset + 6);
        LineGap = S16(hhea.Offset + 8);
        // Both ratios divide by Ascent - Descent, so it has to be positive: 1900 and -500 give
        // 2400.
        if (UnitsPerEm == 0 || Ascent - Descent <= 0) throw new InvalidDataException("the font's metrics are empty");

        int best = -1, bestRank = 0;
        int count = U16(cmap.Offset + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap.Offset + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap.Offset + (int)U32(rec + 4);
            if (sub + 2 > data.Length) continue;
            int format = U16(sub);
            // a full Unicode map (format 12) beats the Basic Multilingual Plane one (format 4)
            int rank = format == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                : format == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2
                : 0;
            // Strictly greater, so the first of several equally ranked maps wins, and rank 0 never
            // replaces the initial -1.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");
        if (U16(best) == 12) ReadFormat12(best);
        else _format4Table = best;
    }

    public int UnitsPerEm { get; }
    public int Ascent { get; }

    /// <summary>Below the baseline; negative.</summary>
    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>Where the baseline sits, as a share of the height the rasteriser scales to (ascent to descent).</summary>
    public float BaselineRatio => Ascent / (float)(Ascent - Descent);

    /// <summary>The em square as a share of the rasterised height.</summary>
    public float EmRatio => UnitsPerEm / (float)(Ascent - Descent);

    public static TrueTypeFile Read(byte[] data)
    {
        // Slicing outside the array throws a range exception, which becomes the same exception
        // type as the other format errors.
        try
        {
            return new TrueTypeFile(data);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font file is cut short or damaged", e);
        }
    }

    /// <summary>True when the font draws this character (its glyph is not the "missing" box).</summary>
    public bool HasGlyph(int codepoint)
    {
        if (codepoint < 0) return false;
        // Construction does not check the arrays of a format 4 map, so a damaged one may only show
        // up here and then counts as having no glyph.
        try
        {
            return _format4Table >= 0 ? Format4Glyph(codepoint) != 0 : Format12Glyph(codepoint) != 0;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(byte[] data)
    {
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        if (data.Length < 12) throw new InvalidDataException("the font file is too short");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag != 0x00010000 && tag != 0x74727565 /* true */ && tag != 0x4F54544F /* OTTO */)
            throw new InvalidDataException("not a TrueType or OpenType font (a font collection needs to be split first)");
        int n = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + i * 16;
            var name = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12));
            // Values above int.MaxValue turn negative in the casts, and the sum is made in long so
            // it cannot overflow. An entry that fails is left out, so a required table then counts
            // as missing.
            if (off < 0 || len < 0 || (long)off + len > data.Length) continue;
            tables[name] = (off, len);
        }
        return tables;
    }

    private void ReadFormat12(int sub)
    {
        uint groups = U32(sub + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = sub + 16 + (int)g * 12;
            _ranges.Add(((int)U32(rec), (int)U32(rec + 4), (int)U32(rec + 8)));
        }
    }

    /// <summary>
    /// Binary search that relies on groups being stored in ascending order. Offset is the glyph of
    /// the group's first character: in (0x41, 0x5A, 36), 0x43 gives 36 + 2 = 38.
    /// </summary>
    private int Format12Glyph(int cp)
    {
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var (start, end, glyph) = _ranges[mid];
            if (cp < start) hi = mid - 1;
            else if (cp > end) lo = mid + 1;
            else return glyph + (cp - start);
        }
        return 0;
    }

    private int Format4Glyph(int cp)
    {
        if (cp > 0xFFFF) return 0;
        int sub = _format4Table;
        int segX2 = U16(sub + 6);
        int endCodes = sub + 14;
        // The extra 2 skips a padding word after the end codes. With segX2 = 8 the four arrays
        // begin at sub + 14, 24, 32 and 40.
        int startCodes = endCodes + segX2 + 2;
        int deltas = startCodes + segX2;
        int rangeOffsets = deltas + segX2;
        int lo = 0, hi = segX2 / 2 - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int end = U16(endCodes + mid * 2);
            int start = U16(startCodes + mid * 2);
            if (cp > end) lo = mid + 1;
            else if (cp < start) hi = mid - 1;
            else
            {
                int delta = S16(deltas + mid * 2);
                int roPos = rangeOffsets + mid * 2;
                int ro = U16(roPos);
                // The mask keeps the sum within 16 bits: 0x41 with delta -29 gives 36, and 0xFFFF
                // with delta 1 wraps to 0, the missing glyph.
                if (ro == 0) return (cp + delta) & 0xFFFF;
                // The range offset counts from its own position in the file, so with ro = 4 the
                // fourth character of a segment is read at roPos + 10.
                int glyphPos = roPos + ro + (cp - start) * 2;
                int glyph = U16(glyphPos);
                // Zero is returned before the delta is added, or a missing character would pass
                // for a real glyph.
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }
        }
        return 0;
    }

    private int U16(int pos) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(pos, 2));
    private int S16(int pos) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(pos, 2));
    private uint U32(int pos) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(pos, 4));
}
