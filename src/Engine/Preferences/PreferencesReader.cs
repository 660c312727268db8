/*
 * Turns the bytes of a JSON object into int, long, float and string entries of a dictionary, with
 * a message for whatever was refused. Read moves one position forward through the bytes:
 * SkipSpace, EndOfString and EndOfValue find where each piece ends, then ReadText and ReadNumber
 * give that slice to a Utf8JsonReader for strict checking. After a broken key, NextEntry picks the
 * place to resume. No state is kept between calls, and PreferenceStore.Load takes a non-empty
 * problem list as damage.
 */
using System.Text;
using System.Text.Json;

namespace Engine.Preferences;

/// <summary>
/// Reads a preferences file entry by entry. Each entry is cut out by a small scanner and read on its
/// own, so a bad value (NaN, true, an object) or a broken stretch costs only that entry: the scanner
/// resumes at the next comma and every readable neighbour is kept. A number that runs to the very
/// end of the file is not taken: it may be the "12" of a cut "123".
/// </summary>
internal static class PreferencesReader
{
    /// <summary>
    /// A repeated key ends with its last readable value: {"a":1,"a":2} gives 2, while
    /// {"a":1,"a":true} keeps 1 and reports the second.
    /// </summary>
    public static void Read(ReadOnlySpan<byte> bytes, Dictionary<string, object> into, List<string> problems)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        int pos = SkipSpace(bytes, 0);
        if (pos >= bytes.Length)
        {
            problems.Add("the file is empty");
            return;
        }
        if (bytes[pos] != '{')
        {
            problems.Add($"the top level is {DescribeStart(bytes[pos])}, not an object");
            return;
        }
        pos++;
        while (true)
        {
            pos = SkipSpace(bytes, pos);
            if (pos >= bytes.Length)
            {
                problems.Add("the file ends before its closing brace");
                return;
            }
            byte c = bytes[pos];
            if (c == '}')
            {
                if (SkipSpace(bytes, pos + 1) < bytes.Length) problems.Add("there is more after the closing brace");
                return;
            }
            // Commas are merely stepped over, so a doubled, trailing or missing one between
            // entries is accepted without a problem being noted.
            if (c == ',')
            {
                pos++;
                continue;
            }
            if (c != '"')
            {
                problems.Add($"line {LineOf(bytes, pos)} has {Quote(bytes, pos)} where a key should start");
                pos = NextEntry(bytes, pos);
                continue;
            }
            int keyEnd = EndOfString(bytes, pos);
            if (keyEnd < 0)
            {
                problems.Add("the file ends inside a key");
                return;
            }
            if (ReadText(bytes[pos..keyEnd]) is not { } key)
            {
                problems.Add($"line {LineOf(bytes, pos)} has a key that is not valid text");
                pos = NextEntry(bytes, keyEnd);
                continue;
            }
            pos = SkipSpace(bytes, keyEnd);
            if (pos >= bytes.Length)
            {
                problems.Add($"the file ends before the value of key '{key}'");
                return;
            }
            if (bytes[pos] != ':')
            {
                problems.Add($"key '{key}' has no value");
                pos = NextEntry(bytes, pos);
                continue;
            }
            pos = SkipSpace(bytes, pos + 1);
            if (pos >= bytes.Length)
            {
                problems.Add($"the file ends before the value of key '{key}'");
                return;
            }
            int end = EndOfValue(bytes, pos);
            // Without the end of an unclosed text, object or array no later entry can be located,
            // so reading stops; entries already stored stay.
            if (end < 0)
            {
                problems.Add($"the file ends in the middle of the value of key '{key}'");
                return;
            }
            var value = bytes[pos..end];
            switch (value[0])
            {
                case (byte)'"':
                    if (ReadText(value) is { } text) into[key] = text;
                    else problems.Add($"key '{key}' holds a text that is not valid");
                    break;
                case (byte)'{' or (byte)'[':
                    problems.Add($"key '{key}' holds {DescribeStart(value[0])}");
                    break;
                case (byte)'-' or (>= (byte)'0' and <= (byte)'9'):
                    // EndOfValue gives the length, not −1, for a bare token that reaches the end,
                    // so a cut number needs its own check: {"a":12 stores nothing, {"a":12} stores
                    // 12.
                    if (end >= bytes.Length)
                    {
                        problems.Add($"the file ends in the middle of the value of key '{key}'");
                        return;
                    }
                    if (ReadNumber(value) is { } number) into[key] = number;
                    else problems.Add($"key '{key}' holds {Quote(value)}, a number out of range");
                    break;
                default:
                    problems.Add($"key '{key}' holds {DescribeWord(value)}");
                    break;
            }
            // A refused value comes here too: its end is known, so reading goes on from there
            // without NextEntry.
            pos = end;
        }
    }

    /// <summary>An integer when it has no fraction and fits 32 bits, a long when it fits 64, else a finite float.</summary>
    private static object? ReadNumber(ReadOnlySpan<byte> token)
    {
        var reader = new Utf8JsonReader(token, isFinalBlock: true, state: default);
        try
        {
            // The length comparison refuses a token with anything left after its number; a
            // malformed one such as 012 throws instead, and both end as null.
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || reader.BytesConsumed != token.Length) return null;
        }
        catch (JsonException)
        {
            return null;
        }
        // The spelling decides the kind, not the amount: 2235 is an int, 2235.0 and 1e3 are
        // floats, matching what PreferenceStore.Serialise writes.
        bool isFloat = token.IndexOfAny(".eE"u8) >= 0;
        if (!isFloat && reader.TryGetInt32(out int i)) return i;
        if (!isFloat && reader.TryGetInt64(out long l)) return l;
        // Whole numbers beyond 64 bits also arrive here and may lose digits in the cast. The range
        // is tested on the double because 1e39 would become infinity as a float.
        if (reader.TryGetDouble(out double d) && double.IsFinite(d) && d >= float.MinValue && d <= float.MaxValue) return (float)d;
        return null;
    }

    /// <summary>
    /// Expects the token with its quotes. The scanner looks only for the closing quote, so a bad
    /// escape surfaces here as JsonException and invalid UTF-8 as InvalidOperationException from
    /// GetString.
    /// </summary>
    private static string? ReadText(ReadOnlySpan<byte> token)
    {
        var reader = new Utf8JsonReader(token, isFinalBlock: true, state: default);
        try
        {
            return reader.Read() && reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The index just past the closing quote of the string starting at <paramref name="start"/>, or −1.</summary>
    private static int EndOfString(ReadOnlySpan<byte> b, int start)
    {
        for (int i = start + 1; i < b.Length; i++)
        {
            // A backslash hides the next byte: in "a\"b" the quote at index 3 is skipped and the
            // one at 5 ends the string, giving 6.
            if (b[i] == '\\') i++;
            else if (b[i] == '"') return i + 1;
        }
        return -1;
    }

    /// <summary>The index just past the value starting at <paramref name="start"/>, or −1 when the file ends inside it.</summary>
    private static int EndOfValue(ReadOnlySpan<byte> b, int start)
    {
        byte c = b[start];
        if (c == '"') return EndOfString(b, start);
        if (c is (byte)'{' or (byte)'[')
        {
            // Braces and brackets share one count and are not matched by kind, which is enough to
            // measure a value that Read refuses anyway.
            int depth = 0;
            for (int i = start; i < b.Length; i++)
            {
                switch (b[i])
                {
                    case (byte)'"':
                        // Jumping over texts keeps a brace inside one out of the count. The loop's
                        // i++ then lands just past the closing quote; an unclosed text gives −2,
                        // caught below.
                        i = EndOfString(b, i) - 1;
                        if (i < 0) return -1;
                        break;
                    case (byte)'{' or (byte)'[': depth++; break;
                    case (byte)'}' or (byte)']':
                        if (--depth == 0) return i + 1;
                        break;
                }
            }
            return -1;
        }
        int j = start;
        while (j < b.Length && b[j] is not ((byte)',' or (byte)'}' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or (byte)'/')) j++;
        return j;
    }

    /// <summary>Where the next entry may start: just past the next comma outside a text, or at the closing brace.</summary>
    private static int NextEntry(ReadOnlySpan<byte> b, int pos)
    {
        // A comma inside a text separates nothing, so texts are skipped. The brace's own index is
        // returned so that Read sees it and finishes.
        for (int i = pos; i < b.Length; i++)
        {
            if (b[i] == '"')
            {
                int e = EndOfString(b, i);
                if (e < 0) return b.Length;
                i = e - 1;
            }
            else if (b[i] == ',') return i + 1;
            else if (b[i] == '}') return i;
        }
        return b.Length;
    }

    private static int SkipSpace(ReadOnlySpan<byte> b, int pos)
    {
        while (pos < b.Length)
        {
            byte c = b[pos];
            if (c is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') pos++;
            else if (c == '/' && pos + 1 < b.Length && b[pos + 1] == '/')
            {
                int nl = b[pos..].IndexOf((byte)'\n');
                pos = nl < 0 ? b.Length : pos + nl + 1;
            }
            else if (c == '/' && pos + 1 < b.Length && b[pos + 1] == '*')
            {
                int close = b[(pos + 2)..].IndexOf("*/"u8);
                pos = close < 0 ? b.Length : pos + 2 + close + 2;
            }
            else break;
        }
        return pos;
    }

    private static int LineOf(ReadOnlySpan<byte> b, int pos) => b[..pos].Count((byte)'\n') + 1;

    private static string Quote(ReadOnlySpan<byte> b, int pos)
    {
        int end = pos;
        while (end < b.Length && end - pos < 12 && b[end] is not ((byte)',' or (byte)'\n')) end++;
        return Quote(b[pos..end]);
    }

    private static string Quote(ReadOnlySpan<byte> token) =>
        "'" + Encoding.UTF8.GetString(token.Length > 24 ? token[..24] : token).Replace('\0', '?') + "'";

    private static string DescribeStart(byte c) => c switch
    {
        (byte)'{' => "an object",
        (byte)'[' => "an array",
        (byte)'"' => "a text",
        (byte)'-' or (>= (byte)'0' and <= (byte)'9') => "a number",
        _ => "not JSON",
    };

    private static string DescribeWord(ReadOnlySpan<byte> word) => word switch
    {
        _ when word.SequenceEqual("true"u8) || word.SequenceEqual("false"u8) => "a true/false value",
        _ when word.SequenceEqual("null"u8) => "null",
        _ => $"{Quote(word)}, which is not a value",
    };
}
