/*
 * Reads the repository's C# files as text and fails when they break a rule of the source tree. One
 * test looks for game words in the engine projects, the other compares each declared namespace
 * with the folder it lies in. Both gather the offences in a list and assert at the end, so one run
 * reports them all.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Architecture;

/// <summary>Rules of the source tree that no compiler checks: what the engine may know, and where a type lives.</summary>
public sealed partial class SourceRulesTests
{
    // words that belong to the game, the framework or the kit, never to the engine or its backend
    private static readonly string[] GameWords =
        ["Zombie", "LastCheckpoint", "Last Checkpoint", "Corvel", "ShooterKit", "Hitbox", "Pickup", "Weapon", "Checkpoint", "Gun", "Coin", "Enemy", "Level1"];

    /// <summary>
    /// These are folder names below the source root, and each becomes a test case of its own.
    /// </summary>
    public static TheoryData<string> EngineProjects => new() { "Engine", "Engine.Raylib", "Engine.LiteNetLib" };

    [Theory]
    [MemberData(nameof(EngineProjects))]
    public void The_engine_names_no_concept_of_the_game(string project)
    {
        var offences = new List<string>();
        foreach (var file in SourceFiles(project))
        {
            // Comments and strings are searched too. The word boundary stands only in front, and
            // case is ignored: "Gun" also catches "guns" and "GunFire", but not "begun".
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (var word in GameWords)
                    if (Regex.IsMatch(lines[i], $@"\b{Regex.Escape(word)}", RegexOptions.IgnoreCase))
                        offences.Add($"{Path.GetRelativePath(RepoFolders.Root, file)}:{i + 1}: {word}");
        }
        Assert.True(offences.Count == 0, "the engine mentions the game:\n" + string.Join('\n', offences));
    }

    [Fact]
    public void Every_namespace_follows_its_folder()
    {
        var offences = new List<string>();
        foreach (var dir in new[] { "src", "tests", "bench" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoFolders.Root, dir), "*.cs", SearchOption.AllDirectories))
            {
                // The path is taken relative to src, tests or bench, so its first part is the
                // project folder.
                var rel = Path.GetRelativePath(Path.Combine(RepoFolders.Root, dir), file).Split(Path.DirectorySeparatorChar);
                // Build output holds generated sources that do not follow the folder rule.
                if (rel.Contains("obj") || rel.Contains("bin")) continue;
                var match = NamespaceLine().Match(File.ReadAllText(file));
                // A file that declares no namespace, such as one with only assembly attributes,
                // has nothing to compare.
                if (!match.Success) continue;
                // Dropping the file name and joining the rest gives the namespace:
                // Engine.Tests/Audio/AudioMixerTests.cs must declare Engine.Tests.Audio.
                var expected = string.Join('.', rel[..^1]);
                if (match.Groups[1].Value != expected) offences.Add($"{dir}/{string.Join('/', rel)}: {match.Groups[1].Value}, expected {expected}");
            }
        Assert.True(offences.Count == 0, "namespaces that do not follow their folder:\n" + string.Join('\n', offences));
    }

    private static IEnumerable<string> SourceFiles(string project)
    {
        var folder = Path.Combine(RepoFolders.Sources, project);
        // A project without a folder yields no files, so the rule has nothing to report for it.
        if (!Directory.Exists(folder)) return [];
        // The separators on both sides limit the match to whole folder names, so a folder called
        // "objects" is still searched.
        return Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Multiline lets ^ match at the start of any line, since using directives and comments may
    /// come first. An indented declaration does not match.
    /// </summary>
    [GeneratedRegex(@"^namespace ([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
