/*
 * Checks how the set of characters to load is gathered, from the text files of a data folder and
 * from the string literals of an assembly. Each test gets its own instance, so the constructor
 * makes a fresh temporary folder for it and Dispose deletes that folder with its contents. The
 * folder tests write there and pass the path to FromFolder.
 */
using Engine.Raylib.Text;

namespace Engine.Raylib.Tests;

public sealed class TextCharactersTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests that run at the same time out of each other's
    /// folders.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lc-chars-" + Guid.NewGuid().ToString("N"));

    public TextCharactersTests() => Directory.CreateDirectory(Path.Combine(_dir, "Localisation"));

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Collects_the_characters_of_tables_texts_and_item_assets_only()
    {
        File.WriteAllText(Path.Combine(_dir, "Localisation", "Localisation.csv"), "KEY,English,Chinese\nWin,You win,你赢了\n");
        File.WriteAllText(Path.Combine(_dir, "privacy.txt"), "隐私政策 – ok");
        File.WriteAllText(Path.Combine(_dir, "Level1.json"), "{\"Name\":\"第一关\"}");
        File.WriteAllText(Path.Combine(_dir, "notes.md"), "不要");
        // The last three bytes are the UTF-8 form of 不, so the character would turn up in the set
        // if the picture were read as text.
        File.WriteAllBytes(Path.Combine(_dir, "picture.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 0xE4, 0xB8, 0x8D]);

        var set = TextCharacters.FromFolder(_dir);

        foreach (var c in "你赢了隐私政策第一关–") Assert.Contains(c, set);
        Assert.DoesNotContain('不', set);
        Assert.DoesNotContain('要', set);
        Assert.DoesNotContain('W', set); // ASCII is always loaded, so it is not collected
    }

    [Fact]
    public void A_missing_folder_gives_nothing_and_no_error() =>
        Assert.Empty(TextCharacters.FromFolder(Path.Combine(_dir, "nope")));

    [Fact]
    public void Finds_the_sentences_written_in_code()
    {
        // The literal is compiled into this very assembly, which is what lets the scan find it.
        const string sentence = "所有敌人已经结束";
        var set = TextCharacters.FromAssembly(typeof(TextCharactersTests).Assembly);
        Assert.All(sentence, c => Assert.Contains(c, set));
    }
}
