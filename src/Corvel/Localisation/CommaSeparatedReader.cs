using System.Buffers;
using System.Text;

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
    // the characters that end an unquoted field
    private static readonly SearchValues<char> FieldStops = SearchValues.Create(",\r\n");

    private readonly ReadOnlyMemory<char> _text;
    private int _position;
    private StringBuilder? _quoted;

    public CommaSeparatedReader(string text) => _text = (text ?? string.Empty).AsMemory();

    /// <summary>A reader over characters held elsewhere (a pooled decoding buffer); they must not change while reading.</summary>
    public CommaSeparatedReader(ReadOnlyMemory<char> text) => _text = text;

    /// <summary>Index in the text where the record last read starts.</summary>
    public int RecordStart { get; private set; }

    /// <summary>One-based line of the text on which the record last read starts.</summary>
    public int RecordLine => LineOf(RecordStart);

    /// <summary>Reads the next record into <paramref name="fields"/> (cleared first); false at the end of the text.</summary>
    public bool ReadRecord(List<string> fields)
    {
        fields.Clear();
        var text = _text.Span;
        int length = text.Length;
        while (_position < length)
        {
            RecordStart = _position;
            ReadFields(text, fields);
            if (fields.Count > 0) return true;
        }
        return false;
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

    private void ReadFields(ReadOnlySpan<char> text, List<string> fields)
    {
        int length = text.Length;
        int pos = _position;
        while (pos < length)
        {
            char c = text[pos];
            if (c == '\r' || c == '\n')
            {
                pos++;
                break;
            }
            if (c == ',')
            {
                // a comma where a field should start is an empty field, ended by that comma
                fields.Add(string.Empty);
                pos++;
                continue;
            }
            if (c == '"' || c == '\'')
            {
                fields.Add(ReadQuoted(text, ref pos, c));
                if (pos >= length) break;
                char after = text[pos];
                if (after == ',')
                {
                    pos++;
                }
                else if (after == '\r' || after == '\n')
                {
                    pos++;
                    break;
                }
                // anything else starts the next field where it stands
                continue;
            }
            int stop = text[pos..].IndexOfAny(FieldStops);
            int end = stop < 0 ? length : pos + stop;
            fields.Add(end == pos ? string.Empty : new string(text[pos..end]));
            pos = end;
            if (pos >= length) break;
            bool lineBreak = text[pos] != ',';
            pos++;
            if (lineBreak) break;
        }
        _position = pos;
    }

    // pos stands on the opening quote; leaves it just after the closing one (or at the end)
    private string ReadQuoted(ReadOnlySpan<char> text, ref int pos, char quote)
    {
        int length = text.Length;
        int start = pos + 1;
        int next = IndexOf(text, quote, start);
        if (next < 0)
        {
            pos = length;
            return new string(text[start..]);
        }
        if (next + 1 >= length || text[next + 1] != quote)
        {
            pos = next + 1;
            return new string(text[start..next]);
        }

        // doubled quotes: gather the pieces in the reusable buffer
        var buffer = _quoted ??= new StringBuilder(256);
        buffer.Clear();
        while (true)
        {
            if (next < 0)
            {
                buffer.Append(text[start..]);
                pos = length;
                break;
            }
            if (next + 1 < length && text[next + 1] == quote)
            {
                buffer.Append(text[start..(next + 1)]);
                start = next + 2;
                next = IndexOf(text, quote, start);
                continue;
            }
            buffer.Append(text[start..next]);
            pos = next + 1;
            break;
        }
        return buffer.ToString();
    }

    private static int IndexOf(ReadOnlySpan<char> text, char c, int from)
    {
        if (from >= text.Length) return -1;
        int i = text[from..].IndexOf(c);
        return i < 0 ? -1 : from + i;
    }

    private int LineOf(int index)
    {
        // a CR LF pair counts as one line break
        int line = 1;
        var span = _text.Span[..Math.Min(index, _text.Length)];
        for (int i = 0; i < span.Length; i++)
        {
            char c = span[i];
            if (c == '\n') line++;
            else if (c == '\r' && (i + 1 >= span.Length || span[i + 1] != '\n')) line++;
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
        var (strict, lenient, markLength) = DetectEncoding(bytes);
        encodingName = strict.WebName;
        var body = bytes[markLength..];
        invalidBytes = false;
        try
        {
            return strict.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            invalidBytes = true;
            return lenient.GetString(body);
        }
    }

    /// <summary>
    /// Decodes like <see cref="Decode"/> into <paramref name="buffer"/>, rented from the shared pool
    /// (the caller returns it); gives the number of characters written.
    /// </summary>
    public static int DecodeRented(ReadOnlySpan<byte> bytes, out char[] buffer, out bool invalidBytes, out string encodingName)
    {
        var (strict, lenient, markLength) = DetectEncoding(bytes);
        encodingName = strict.WebName;
        var body = bytes[markLength..];
        buffer = ArrayPool<char>.Shared.Rent(Math.Max(1, lenient.GetMaxCharCount(body.Length)));
        invalidBytes = false;
        try
        {
            return strict.GetChars(body, buffer);
        }
        catch (DecoderFallbackException)
        {
            invalidBytes = true;
            return lenient.GetChars(body, buffer);
        }
    }

    private static (Encoding Strict, Encoding Lenient, int MarkLength) DetectEncoding(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 4 && b[0] == 0xFF && b[1] == 0xFE && b[2] == 0 && b[3] == 0)
            return (new UTF32Encoding(false, false, true), new UTF32Encoding(false, false, false), 4);
        if (b.Length >= 4 && b[0] == 0 && b[1] == 0 && b[2] == 0xFE && b[3] == 0xFF)
            return (new UTF32Encoding(true, false, true), new UTF32Encoding(true, false, false), 4);
        if (b.Length >= 2 && b[0] == 0xFF && b[1] == 0xFE)
            return (new UnicodeEncoding(false, false, true), new UnicodeEncoding(false, false, false), 2);
        if (b.Length >= 2 && b[0] == 0xFE && b[1] == 0xFF)
            return (new UnicodeEncoding(true, false, true), new UnicodeEncoding(true, false, false), 2);
        int mark = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return (StrictUtf8, LenientUtf8, mark);
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
    private static readonly UTF8Encoding LenientUtf8 = new(false, false);
}
