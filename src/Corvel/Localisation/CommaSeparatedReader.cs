using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;
using System.Text.Unicode;

namespace Corvel.Localisation;

/// <summary>
/// Reads the comma-separated text of a localisation table, one record at a time.
/// Records end at a carriage return or a line feed; empty records are skipped. A field that starts
/// with a double quote or an apostrophe is quoted by that character: inside it commas and line
/// breaks are plain text and a doubled quote stands for one. Unquoted fields run to the next comma
/// or line break, quotes included, and nothing is trimmed. A comma right before the end of a
/// record adds no field; a quote left open at the end of the text runs to the end.
/// </summary>
public sealed class CommaSeparatedReader
{
    private static readonly UTF8Encoding LenientUtf8 = new(false, false);

    private readonly ReadOnlyMemory<char> _text;
    private int _position;
    private char[]? _quoted;

    // where commas and line breaks lie in the 64 characters from _maskStart, one bit each
    private int _maskStart = -1;
    private ulong _mask;

    public CommaSeparatedReader(string text) => _text = (text ?? string.Empty).AsMemory();

    /// <summary>A reader over characters held elsewhere (a pooled decoding buffer); they must not change while reading.</summary>
    public CommaSeparatedReader(ReadOnlyMemory<char> text) => _text = text;

    /// <summary>Index in the text where the current record starts.</summary>
    public int RecordStart { get; private set; }

    /// <summary>One-based line of the text on which the current record starts.</summary>
    public int RecordLine => LineOf(_text.Span, RecordStart);

    /// <summary>One-based line of a quote that was never closed (it ran to the end of the text), or 0.</summary>
    public int UnclosedQuoteLine { get; private set; }

    // no record yet, or the current one has given all its fields
    private bool _recordEnded = true;

    // the field just read was the current record's last
    private bool _endsAfterField;

    /// <summary>
    /// Moves to the next record that has at least one field, skipping what is left of the current
    /// one; false at the end of the text.
    /// </summary>
    public bool NextRecord()
    {
        while (ReadField(out _)) { }
        var text = _text.Span;
        int pos = _position;
        while (pos < text.Length && text[pos] is '\r' or '\n') pos++;
        _position = pos;
        if (pos >= text.Length) return false;
        RecordStart = pos;
        _recordEnded = false;
        _endsAfterField = false;
        return true;
    }

    /// <summary>Reads the next field of the current record; false when the record has no more.</summary>
    public bool ReadField([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? field)
    {
        field = null;
        if (_recordEnded) return false;
        if (_endsAfterField)
        {
            _recordEnded = true;
            return false;
        }
        var text = _text.Span;
        int length = text.Length;
        int pos = _position;
        if (pos >= length || text[pos] is '\r' or '\n')
        {
            // the end of the text or of the line; after a comma that adds no field
            _position = pos < length ? pos + 1 : pos;
            _recordEnded = true;
            return false;
        }
        char c = text[pos];
        if (c == ',')
        {
            // a comma where a field should start is an empty field, ended by that comma
            field = string.Empty;
            _position = pos + 1;
            return true;
        }
        if (c is '"' or '\'')
        {
            field = ReadQuoted(text, ref pos, c);
            if (pos < length)
            {
                char after = text[pos];
                if (after == ',') pos++;
                else if (after is '\r' or '\n')
                {
                    pos++;
                    _endsAfterField = true;
                }
                // anything else starts the next field where it stands
            }
            _position = pos;
            return true;
        }
        int end = NextStop(text, pos);
        field = new string(text[pos..end]);
        if (end < length)
        {
            if (text[end] != ',') _endsAfterField = true;
            end++;
        }
        _position = end;
        return true;
    }

    /// <summary>Reads the next record into <paramref name="fields"/> (cleared first); false at the end of the text.</summary>
    public bool ReadRecord(List<string> fields)
    {
        fields.Clear();
        if (!NextRecord()) return false;
        while (ReadField(out var field)) fields.Add(field);
        return true;
    }

    /// <summary>Every record of a text, each as a new list of fields.</summary>
    public static IEnumerable<List<string>> ReadAll(string text)
    {
        var reader = new CommaSeparatedReader(text);
        while (true)
        {
            var fields = new List<string>();
            if (!reader.ReadRecord(fields)) yield break;
            yield return fields;
        }
    }

    // The next comma or line break at or after pos, or the end of the text. Fields are short, so
    // rather than searching from every field the text is classified 64 characters at a time and
    // the fields of one block are read from its bit mask.
    private int NextStop(ReadOnlySpan<char> text, int pos)
    {
        while (true)
        {
            int block = pos & ~63;
            if (block != _maskStart)
            {
                _mask = StopMask(text, block);
                _maskStart = block;
            }
            ulong ahead = _mask & (ulong.MaxValue << (pos - block));
            if (ahead != 0) return block + BitOperations.TrailingZeroCount(ahead);
            pos = block + 64;
            if (pos >= text.Length) return text.Length;
        }
    }

    private static ulong StopMask(ReadOnlySpan<char> text, int start)
    {
        int count = Math.Min(64, text.Length - start);
        ref ushort first = ref Unsafe.As<char, ushort>(ref MemoryMarshal.GetReference(text));
        if (count == 64 && Vector256.IsHardwareAccelerated)
        {
            ulong mask = 0;
            for (int i = 0; i < 4; i++)
                mask |= (ulong)StopBits(Vector256.LoadUnsafe(ref first, (nuint)(start + 16 * i))) << (16 * i);
            return mask;
        }
        if (count == 64 && Vector128.IsHardwareAccelerated)
        {
            ulong mask = 0;
            for (int i = 0; i < 8; i++)
                mask |= (ulong)StopBits(Vector128.LoadUnsafe(ref first, (nuint)(start + 8 * i))) << (8 * i);
            return mask;
        }
        ulong bits = 0;
        for (int i = 0; i < count; i++)
            if (text[start + i] is ',' or '\r' or '\n') bits |= 1UL << i;
        return bits;
    }

    private static uint StopBits(Vector256<ushort> v) =>
        (Vector256.Equals(v, Vector256.Create((ushort)',')) | Vector256.Equals(v, Vector256.Create((ushort)'\r')) | Vector256.Equals(v, Vector256.Create((ushort)'\n')))
            .ExtractMostSignificantBits();

    private static uint StopBits(Vector128<ushort> v) =>
        (Vector128.Equals(v, Vector128.Create((ushort)',')) | Vector128.Equals(v, Vector128.Create((ushort)'\r')) | Vector128.Equals(v, Vector128.Create((ushort)'\n')))
            .ExtractMostSignificantBits();

    // pos stands on the opening quote; leaves it just after the closing one (or at the end)
    private string ReadQuoted(ReadOnlySpan<char> text, ref int pos, char quote)
    {
        int length = text.Length;
        int start = pos + 1;
        int next = IndexOf(text, quote, start);
        if (next < 0)
        {
            UnclosedQuoteLine = LineOf(text, pos);
            pos = length;
            return new string(text[start..]);
        }
        if (next + 1 >= length || text[next + 1] != quote)
        {
            pos = next + 1;
            return new string(text[start..next]);
        }

        // doubled quotes: gather the pieces in the reusable buffer
        var buffer = _quoted ??= new char[256];
        int used = 0;
        while (true)
        {
            bool doubled = next >= 0 && next + 1 < length && text[next + 1] == quote;
            // a doubled quote keeps one of its two characters
            var piece = text[start..(next < 0 ? length : doubled ? next + 1 : next)];
            if (used + piece.Length > buffer.Length)
            {
                Array.Resize(ref buffer, Math.Max(buffer.Length * 2, used + piece.Length));
                _quoted = buffer;
            }
            piece.CopyTo(buffer.AsSpan(used));
            used += piece.Length;
            if (!doubled) break;
            start = next + 2;
            next = IndexOf(text, quote, start);
        }
        if (next < 0) UnclosedQuoteLine = LineOf(text, start);
        pos = next < 0 ? length : next + 1;
        return new string(buffer, 0, used);
    }

    private static int IndexOf(ReadOnlySpan<char> text, char c, int from)
    {
        if (from >= text.Length) return -1;
        int i = text[from..].IndexOf(c);
        return i < 0 ? -1 : from + i;
    }

    private static int LineOf(ReadOnlySpan<char> text, int index)
    {
        // a CR LF pair counts as one line break
        int line = 1;
        int end = Math.Min(index, text.Length);
        for (int i = 0; i < end; i++)
        {
            char c = text[i];
            if (c == '\n') line++;
            else if (c == '\r' && (i + 1 >= end || text[i + 1] != '\n')) line++;
        }
        return line;
    }

    /// <summary>
    /// Decodes the bytes of a table: UTF-8 unless a byte-order mark names UTF-16 or UTF-32; the mark
    /// is dropped. Bytes that are not valid in the encoding become U+FFFD and are reported through
    /// <paramref name="invalidBytes"/>.
    /// </summary>
    public static string Decode(ReadOnlySpan<byte> bytes, out bool invalidBytes, out string encodingName)
    {
        int length = DecodeRented(bytes, out var buffer, out invalidBytes, out encodingName);
        try
        {
            return new string(buffer, 0, length);
        }
        finally
        {
            ArrayPool<char>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Decodes like <see cref="Decode"/> into <paramref name="buffer"/>, rented from the shared pool
    /// (the caller returns it); gives the number of characters written.
    /// </summary>
    public static int DecodeRented(ReadOnlySpan<byte> bytes, out char[] buffer, out bool invalidBytes, out string encodingName)
    {
        var (encoding, markLength) = DetectEncoding(bytes);
        encodingName = encoding.WebName;
        var body = bytes[markLength..];
        buffer = ArrayPool<char>.Shared.Rent(Math.Max(1, encoding.GetMaxCharCount(body.Length)));
        if (encoding is UTF8Encoding)
        {
            // checks while it decodes; only a table with bad bytes is decoded a second time
            var status = Utf8.ToUtf16(body, buffer, out _, out int written, replaceInvalidSequences: false);
            invalidBytes = status != OperationStatus.Done;
            if (invalidBytes) Utf8.ToUtf16(body, buffer, out _, out written, replaceInvalidSequences: true);
            return written;
        }
        // UTF-16 and UTF-32 tables are rare: the encoder's own check is enough
        var strict = (Encoding)encoding.Clone();
        strict.DecoderFallback = DecoderFallback.ExceptionFallback;
        try
        {
            invalidBytes = false;
            return strict.GetChars(body, buffer);
        }
        catch (DecoderFallbackException)
        {
            invalidBytes = true;
            return encoding.GetChars(body, buffer);
        }
    }

    private static (Encoding Encoding, int MarkLength) DetectEncoding(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 4 && b[0] == 0xFF && b[1] == 0xFE && b[2] == 0 && b[3] == 0) return (new UTF32Encoding(false, false), 4);
        if (b.Length >= 4 && b[0] == 0 && b[1] == 0 && b[2] == 0xFE && b[3] == 0xFF) return (new UTF32Encoding(true, false), 4);
        if (b.Length >= 2 && b[0] == 0xFF && b[1] == 0xFE) return (new UnicodeEncoding(false, false), 2);
        if (b.Length >= 2 && b[0] == 0xFE && b[1] == 0xFF) return (new UnicodeEncoding(true, false), 2);
        int mark = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return (LenientUtf8, mark);
    }
}
