/*
 * Pins down the reader's format rules with fixed examples: how commas, both quote characters and
 * line breaks split text into records, which line a record starts on, and how raw bytes are
 * decoded. Each format example runs twice, once from a string and once from UTF-8 bytes decoded
 * into a pooled buffer, and both runs must give the same records. The decoding tests cover byte
 * order marks and the replacement of invalid bytes.
 */
using System.Text;
using Corvel.Localisation;

namespace Corvel.Tests.Localisation;

public sealed class CommaSeparatedReaderTests
{
    private static string[][] Read(string text) => CommaSeparatedReader.ReadAll(text).Select(r => r.ToArray()).ToArray();

    // the same text decoded from UTF-8 into a pooled buffer, as tables are loaded
    private static string[][] ReadBytes(string text)
    {
        // A rented array can be longer than asked for, so the returned length marks where the text
        // ends; characters after it may be left over from an earlier user of the pool.
        int length = CommaSeparatedReader.DecodeRented(Encoding.UTF8.GetBytes(text), out var buffer, out _, out _);
        var reader = new CommaSeparatedReader(buffer.AsMemory(0, length));
        var records = new List<string[]>();
        // One list is refilled for every record, so each record is copied out before the next read
        // overwrites it.
        var fields = new List<string>();
        while (reader.ReadRecord(fields)) records.Add(fields.ToArray());
        // The buffer goes back only after the last read, since the reader works directly on its
        // memory.
        System.Buffers.ArrayPool<char>.Shared.Return(buffer);
        return records.ToArray();
    }

    /// <summary>
    /// Without arguments this gives an empty array, the expected result for text that holds no
    /// record.
    /// </summary>
    private static string[][] R(params string[][] records) => records;

    private static string[] F(params string[] fields) => fields;

    /// <summary>
    /// A comma closes the field before it, and a further field exists only if something other than
    /// a line break or the end follows: "a," gives one field and "a,," gives a and an empty one. A
    /// closing quote also ends its field, so "ab"cd gives ab and cd. In the case of a doubled quote
    /// just before the end, the pair counts as one literal quote, the field is still open when the
    /// text runs out, and the result is ab followed by a quote.
    /// </summary>
    public static TheoryData<string, string, string[][]> Records => new()
    {
        { "plain fields", "a,b,c", R(F("a", "b", "c")) },
        { "two commas make an empty field", "a,,b", R(F("a", "", "b")) },
        { "leading comma starts with an empty field", ",a", R(F("", "a")) },
        { "one trailing comma adds nothing", "a,", R(F("a")) },
        { "two trailing commas add one empty field", "a,,", R(F("a", "")) },
        { "a lone comma is one empty field", ",", R(F("")) },
        { "line feed ends a record", "a\nb", R(F("a"), F("b")) },
        { "CR LF ends a record once", "a\r\nb\r\n", R(F("a"), F("b")) },
        { "a lone CR ends a record", "a\rb", R(F("a"), F("b")) },
        { "empty lines are skipped", "\n\r\n\ra\n\n", R(F("a")) },
        { "empty text", "", R() },
        { "nothing is trimmed", " a , b ", R(F(" a ", " b ")) },
        { "double-quoted comma", "\"x,y\",z", R(F("x,y", "z")) },
        { "apostrophe-quoted comma", "'x,y',z", R(F("x,y", "z")) },
        { "doubled apostrophes", "'it''s',x", R(F("it's", "x")) },
        { "doubled double quotes", "\"say \"\"hi\"\"\"", R(F("say \"hi\"")) },
        { "a field of one quote", "k,\"\"\"\"", R(F("k", "\"")) },
        { "the other quote is plain inside", "\"a'b\",'c\"d'", R(F("a'b", "c\"d")) },
        { "quote inside an unquoted field stays", "a\"b,don't", R(F("a\"b", "don't")) },
        { "line breaks inside quotes", "\"one\r\ntwo\nthree\",x\ny", R(F("one\r\ntwo\nthree", "x"), F("y")) },
        { "text after a closing quote starts the next field", "\"ab\"cd,e", R(F("ab", "cd", "e")) },
        { "a quote after a closing quote opens the next field", "\"ab\"'c,d'", R(F("ab", "c,d")) },
        { "empty quoted field", "\"\",x", R(F("", "x")) },
        { "empty quoted field alone", "''", R(F("")) },
        { "closing quote then line break", "\"a\"\r\nb", R(F("a"), F("b")) },
        { "closing quote, comma, line break", "\"a\",\nb", R(F("a"), F("b")) },
        { "open quote runs to the end", "k,\"open,to\nend", R(F("k", "open,to\nend")) },
        { "doubled quote just before the end stays open", "\"ab\"\"", R(F("ab\"")) },
        { "last record without line break is whole", "KEY,English\nHello,Hi there", R(F("KEY", "English"), F("Hello", "Hi there")) },
        { "Chinese text", "KEY,Chinese\nYes,\u662f", R(F("KEY", "Chinese"), F("Yes", "\u662f")) },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Reads_records_and_fields(string because, string text, string[][] expected)
    {
        var actual = Read(text);
        // The counts are compared first so that a failure names the case and both numbers.
        Assert.True(expected.Length == actual.Length, $"{because}: {actual.Length} records instead of {expected.Length}");
        Assert.Equal(expected, actual);
        Assert.Equal(expected, ReadBytes(text));
    }

    [Fact]
    public void Reports_the_line_a_record_starts_on()
    {
        var reader = new CommaSeparatedReader("KEY,English\r\n\"a\nb\",x\r\n\u4e2d,\u6587\rlast,y");
        var fields = new List<string>();
        var lines = new List<int>();
        while (reader.ReadRecord(fields)) lines.Add(reader.RecordLine);
        Assert.Equal([1, 2, 4, 5], lines);
    }

    /// <summary>
    /// The marks are written by hand because GetBytes does not emit one. The UTF-32 little endian
    /// mark begins with FF FE, the whole UTF-16 little endian mark, so the longer one has to be
    /// recognised first.
    /// </summary>
    public static TheoryData<string, byte[], string> Encodings => new()
    {
        { "UTF-8 without mark", Encoding.UTF8.GetBytes("K,\u4e2d"), "K,\u4e2d" },
        { "UTF-8 with mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("K,\u4e2d")], "K,\u4e2d" },
        { "UTF-16 little endian", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("K,\u4e2d")], "K,\u4e2d" },
        { "UTF-16 big endian", [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes("K,\u4e2d")], "K,\u4e2d" },
        { "UTF-32 little endian", [0xFF, 0xFE, 0, 0, .. new UTF32Encoding(false, false).GetBytes("K,\u4e2d")], "K,\u4e2d" },
        { "UTF-32 big endian", [0, 0, 0xFE, 0xFF, .. new UTF32Encoding(true, false).GetBytes("K,\u4e2d")], "K,\u4e2d" },
        { "empty", [], "" },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Decodes_by_byte_order_mark_and_drops_the_mark(string because, byte[] bytes, string expected)
    {
        var text = CommaSeparatedReader.Decode(bytes, out bool invalid, out _);
        Assert.Equal(expected, text);
        Assert.False(invalid, because);
    }

    /// <summary>
    /// C3 opens a two-byte sequence that 28 cannot continue, so only C3 is replaced and the bracket
    /// survives. In the last case the UTF-16 text has an odd byte left over, which becomes one
    /// replacement character.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'K', (byte)',', 0xC3, 0x28 }, "K,\uFFFD(")]
    [InlineData(new byte[] { (byte)'K', 0xFF }, "K\uFFFD")]
    [InlineData(new byte[] { 0xFF, 0xFE, (byte)'K', 0 }, "K")]
    [InlineData(new byte[] { 0xFF, 0xFE, (byte)'K', 0, (byte)'x' }, "K\uFFFD")]
    public void Invalid_bytes_become_replacement_characters_and_are_reported(byte[] bytes, string expected)
    {
        var text = CommaSeparatedReader.Decode(bytes, out bool invalid, out _);
        Assert.Equal(expected, text);
        // The expected flag follows from the expected text, so the well-formed UTF-16 case must
        // not be reported as invalid.
        Assert.Equal(expected.Contains('\uFFFD'), invalid);
    }
}
