/*
 * Tests the comma-separated reader with random input from FsCheck generators. One property writes
 * generated records as text, quoting as needed, and expects the reader to give back the same
 * fields. The others take arbitrary bytes and arbitrary characters, where no exact records are
 * known, and check rules instead: loading does not throw, decoding matches the platform's UTF-8
 * decoder, and no record comes back without fields.
 */
using System.Text;
using Corvel.Localisation;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace Corvel.Tests.Localisation;

public sealed class CommaSeparatedReaderProperties : IDisposable
{
    // each case gets an engine of its own, so the dictionary starts empty
    private readonly EngineHost _engine = new();

    public void Dispose() => _engine.Dispose();

    // characters that matter to the format, mixed with ordinary and wide ones
    private static readonly Gen<char> FieldChar = Gen.Frequency(
        (4, Gen.Elements(',', '"', '\'', '\r', '\n', ' ')),
        (6, Gen.Elements('a', 'b', 'Z', '0', '{', '}', '\u4e2d', '\u00e9', '\t')),
        (2, ArbMap.Default.GeneratorFor<char>().Where(c => !char.IsSurrogate(c))),
        (1, Gen.Elements('\uFFFD', '\u0000', '\u0085', '\u2028')));

    private static readonly Gen<string> Field = Gen.ArrayOf(FieldChar).Select(cs => new string(cs));

    private static readonly Gen<string[]> Record = Gen.NonEmptyListOf(Field).Select(f => f.ToArray());

    /// <summary>
    /// Draws one line break for each record and one quote character for each field, so Write can
    /// index both arrays without checking their lengths.
    /// </summary>
    private static readonly Gen<(string[][] Records, string Text)> Table =
        from records in Gen.NonEmptyListOf(Record)
        from breaks in Gen.ArrayOf(Gen.Elements("\n", "\r\n", "\r"), records.Count)
        from quotes in Gen.ArrayOf(Gen.Elements('"', '\''), records.Sum(r => r.Length))
        from finalBreak in ArbMap.Default.GeneratorFor<bool>()
        select (records.ToArray(), Write(records.ToArray(), breaks, quotes, finalBreak));

    // writes records the way a table editor would, quoting only where a field needs it
    private static string Write(string[][] records, string[] breaks, char[] quotes, bool finalBreak)
    {
        var sb = new StringBuilder();
        // Advances once for each field across all records, whether or not the field ends up
        // quoted, which keeps it in step with the total field count that sized the array.
        int q = 0;
        for (int r = 0; r < records.Length; r++)
        {
            var fields = records[r];
            for (int f = 0; f < fields.Length; f++)
            {
                if (f > 0) sb.Append(',');
                var field = fields[f];
                char quote = quotes[q++];
                // An empty field must be quoted because a trailing comma adds no field: a and an
                // empty field written bare give "a,", which reads back as one field. A quote
                // matters only as the first character, so don't can stay bare while 'tis cannot.
                bool needsQuotes = field.Length == 0 || field[0] is '"' or '\'' || field.AsSpan().IndexOfAny(",\r\n") >= 0;
                // Only the chosen quote is doubled; the other kind is plain text inside. With an
                // apostrophe as the quote, it's becomes 'it''s'.
                if (needsQuotes) sb.Append(quote).Append(field.Replace(quote.ToString(), new string(quote, 2))).Append(quote);
                else sb.Append(field);
            }
            if (r < records.Length - 1 || finalBreak) sb.Append(breaks[r]);
        }
        return sb.ToString();
    }

    [Property(MaxTest = 500)]
    public Property Quoted_records_read_back_as_written() =>
        Prop.ForAll(Table.ToArbitrary(), table =>
        {
            var read = CommaSeparatedReader.ReadAll(table.Text).Select(r => r.ToArray()).ToArray();
            return Same(read, table.Records);
        });

    /// <summary>
    /// Zip stops at the shorter sequence, so without the length check a missing last record would
    /// go unnoticed.
    /// </summary>
    private static bool Same(string[][] a, string[][] b) => a.Length == b.Length && a.Zip(b).All(p => p.First.SequenceEqual(p.Second));

    // bytes that look like a table often enough: delimiters, quotes, ASCII and pieces of UTF-8 sequences
    private static readonly Gen<byte[]> Bytes = Gen.Frequency(
        (1, ArbMap.Default.GeneratorFor<byte[]>()),
        (2, Gen.ArrayOf(Gen.Elements<byte>((byte)',', (byte)'"', (byte)'\'', (byte)'\r', (byte)'\n', (byte)'a', 0xE4, 0xB8, 0xAD, 0xC3, 0xFF, 0xEF, 0xBB, 0xBF, 0xFE, 0))));

    [Property(MaxTest = 1000)]
    public Property Arbitrary_bytes_load_or_fail_without_throwing() =>
        Prop.ForAll(Bytes.ToArbitrary(), bytes =>
        {
            // The lambda runs once for each generated input, so what the preceding input merged
            // has to be dropped first.
            LocaliseText.ClearDictionaries();
            // The result is ignored because both success and failure are allowed here; only an
            // exception fails the property.
            LocaliseText.LoadCSV(bytes, true);
            // Text is compared only when the reported encoding is utf-8. A leading EF BB BF is cut
            // from the expected text, but validity is checked over all bytes, which gives the same
            // answer because the mark is itself valid UTF-8.
            var text = CommaSeparatedReader.Decode(bytes, out bool invalid, out string encoding);
            // checked decoding agrees with the encoder's own replacement of bad bytes
            bool sameAsEncoder = encoding != "utf-8" || (text == Encoding.UTF8.GetString(bytes.AsSpan(bytes.AsSpan().StartsWith((byte[])[0xEF, 0xBB, 0xBF]) ? 3 : 0))
                && invalid == !System.Text.Unicode.Utf8.IsValid(bytes));
            return sameAsEncoder && CommaSeparatedReader.ReadAll(text).All(r => r.Count > 0);
        });

    [Property(MaxTest = 500)]
    public Property Arbitrary_text_reads_to_its_end() =>
        Prop.ForAll(Gen.ArrayOf(FieldChar).Select(cs => new string(cs)).ToArbitrary(), text =>
        {
            // ToList runs the reader to the end of the text, so a reader that stopped advancing
            // would hang here.
            var records = CommaSeparatedReader.ReadAll(text).ToList();
            // every non-empty text that is not only line breaks yields at least one record
            bool onlyBreaks = text.AsSpan().Trim("\r\n").IsEmpty;
            return records.All(r => r.Count > 0) && (onlyBreaks ? records.Count == 0 : records.Count > 0);
        });
}
