/*
 * Checks that Plain turns the credits' markdown into readable text, and that the shipped credits
 * name each bundled font file and the sound tool.
 */
using LastCheckpoint.Game.Platform;

namespace LastCheckpoint.Tests.Platform;

public sealed class CreditsViewTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");

    [Fact]
    public void The_credits_read_as_plain_paragraphs_without_the_title_or_markup()
    {
        const string md = "# Credits\n\nIntro that\nwraps here.\n\n## Fonts\n\n- **Sans** (`a.ttf`): one\n  licence.\n- Other\n";
        // Wrapped lines join with one space, a second-level heading turns into capitals, and list
        // dashes become bullets.
        Assert.Equal("Intro that wraps here.\n\nFONTS\n\n• Sans (a.ttf): one licence.\n• Other", CreditsView.Plain(md));
    }

    [Fact]
    public void Every_font_and_the_sound_tool_are_credited()
    {
        var credits = File.ReadAllText(Path.Combine(Resources, "CREDITS.md"));
        foreach (var font in Directory.GetFiles(Path.Combine(Resources, "Fonts")))
            Assert.Contains(Path.GetFileName(font), credits);
        Assert.Contains("tools/make_sounds.py", credits);
    }
}
