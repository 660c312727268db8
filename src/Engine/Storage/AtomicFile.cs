namespace Engine.Storage;

/// <summary>
/// The one way the game replaces a file: write a temporary file beside it, flush it to the disk,
/// then rename it over the old one. A crash or a full disk at any point leaves either the old
/// file or the new one, never a mix; a temporary file left by a failed write is removed.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; throws what the file system throws.</summary>
    /// <param name="createFolder">Make the file's folder when it is missing (false: a missing folder is an error).</param>
    public static void Write(IFileSystem files, string path, ReadOnlySpan<byte> bytes, bool createFolder = true)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (createFolder && dir is not null && !files.DirectoryExists(dir)) files.CreateDirectory(dir);
        var tmp = path + TemporarySuffix;
        try
        {
            using (var s = files.Create(tmp))
            {
                s.Write(bytes);
                files.FlushToDisk(s);
            }
            files.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(files, tmp);
            throw;
        }
    }

    /// <summary>True for the exceptions a file write can meet on an unlucky disk (full, read-only, gone, bad name).</summary>
    public static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    private static void TryDelete(IFileSystem files, string path)
    {
        try
        {
            if (files.FileExists(path)) files.Delete(path);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // a temporary file that cannot go is harmless: the next write replaces it
        }
    }
}
