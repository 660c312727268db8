namespace Engine.Storage;

/// <summary>
/// The file operations the game uses on its data folder. Everything the game saves or reads from
/// there goes through one of these, so tests can swap in <see cref="FaultyFileSystem"/> and make
/// the disk full, read-only, slow or gone.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    void CreateDirectory(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>A new or emptied file opened for writing only.</summary>
    Stream Create(string path);

    /// <summary>The file opened for writing at its end, created when missing.</summary>
    Stream Append(string path);

    /// <summary>Pushes what was written through every buffer to the disk itself.</summary>
    void FlushToDisk(Stream stream);

    void Move(string from, string to, bool overwrite);

    void Copy(string from, string to);

    void Delete(string path);
}
