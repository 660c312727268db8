using System.Text;

namespace LastCheckpoint.Game.Platform;

/// <summary>Shows resources/CREDITS.md: where the game's sounds, pictures and fonts come from and under which licences.</summary>
public sealed class CreditsView : Behaviour
{
    public const string CreditsPath = "CREDITS";

    public GameObject? Panel;
    public Text? Content;

    public bool IsShown => Panel && Panel!.ActiveSelf;

    public void Show()
    {
        if (!Panel) return;
        if (Content) Content!.Value = Read();
        Panel!.SetActive(true);
    }

    /// <summary>Told when the view closes (the extras panel comes back).</summary>
    public Action? Closed;

    public void Close()
    {
        if (!IsShown) return;
        Panel!.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>The credits as plain text, or a note when the file is missing.</summary>
    public static string Read()
    {
        if (Resources.Load<TextAsset>(CreditsPath) is not { } file)
        {
            Debug.LogWarning("resources/CREDITS.md is missing; the credits view says so.");
            return "The credits file (resources/CREDITS.md) is missing from this copy of the game.";
        }
        return Plain(file.Text);
    }

    /// <summary>
    /// The markdown of the credits as text to read: the title left out (the view has its own), headings in
    /// capitals, bullets, wrapped lines joined into their paragraph, no markup.
    /// </summary>
    public static string Plain(string markdown)
    {
        var sb = new StringBuilder();
        bool inParagraph = false;
        foreach (var raw in markdown.Replace("\r", "").Split('\n'))
        {
            var line = raw.Trim().Replace("**", "").Replace("`", "");
            if (line.Length == 0)
            {
                inParagraph = false;
                continue;
            }
            if (line.StartsWith("# ", StringComparison.Ordinal)) continue;
            if (line.StartsWith('#'))
            {
                if (sb.Length > 0) sb.Append("\n\n");
                sb.Append(line.TrimStart('#').Trim().ToUpperInvariant());
                inParagraph = false;
                continue;
            }
            bool bullet = line.StartsWith("- ", StringComparison.Ordinal);
            if (inParagraph && !bullet) sb.Append(' ').Append(line);
            else
            {
                if (sb.Length > 0) sb.Append(bullet && inParagraph ? "\n" : "\n\n");
                sb.Append(bullet ? "• " + line[2..] : line);
            }
            inParagraph = true;
        }
        return sb.ToString();
    }
}
