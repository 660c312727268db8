using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Engine.Raylib.Text;

/// <summary>
/// Finds the characters the game's texts use, so the fonts rasterise only those: the text files
/// of the resources folder (tables, texts, item assets) and the string literals of the game's
/// assemblies (its fixed sentences).
/// </summary>
public static class TextCharacters
{
    private static readonly string[] TextExtensions = [".csv", ".txt", ".json"];
    private const long MaxFileBytes = 16 << 20;

    /// <summary>Every character above ASCII in the text files under a folder (ASCII is always loaded).</summary>
    public static HashSet<int> FromFolder(string? folder, Action<string>? warn = null)
    {
        var set = new HashSet<int>();
        if (folder is null || !Directory.Exists(folder)) return set;
        IEnumerable<string> files;
        try
        {
            files = Directory.EnumerateFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true })
                .Where(f => TextExtensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"Could not list {folder} for the fonts' characters: {e.Message}");
            return set;
        }
        foreach (var f in files)
        {
            try
            {
                if (new FileInfo(f).Length > MaxFileBytes) continue;
                Add(set, File.ReadAllText(f, Encoding.UTF8));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn?.Invoke($"Could not read {f} for the fonts' characters: {e.Message}");
            }
        }
        return set;
    }

    /// <summary>Every character above ASCII in an assembly's string literals.</summary>
    public static HashSet<int> FromAssembly(Assembly assembly)
    {
        var set = new HashSet<int>();
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location)) return set;
        try
        {
            using var stream = File.OpenRead(assembly.Location);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return set;
            var md = pe.GetMetadataReader();
            int size = md.GetHeapSize(HeapIndex.UserString);
            var handle = MetadataTokens.UserStringHandle(1);
            while (!handle.IsNil && MetadataTokens.GetHeapOffset(handle) < size)
            {
                Add(set, md.GetUserString(handle));
                handle = md.GetNextHandle(handle);
            }
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException)
        {
        }
        return set;
    }

    public static void Add(HashSet<int> set, string text)
    {
        for (int i = 0; i < text.Length;)
        {
            int cp = TextLayout.CodepointAt(text, i, out int len);
            i += len;
            if (cp >= 0x80 && !char.IsSurrogate((char)Math.Min(cp, 0xFFFF)) && cp != 0xFEFF) set.Add(cp);
        }
    }
}
