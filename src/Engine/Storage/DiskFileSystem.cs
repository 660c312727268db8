/*
 * Passes file operations straight to System.IO and catches nothing, so failures reach callers such
 * as AtomicFile, which chains Create, FlushToDisk and Move.
 */
namespace Engine.Storage;

/// <summary>The real disk.</summary>
public sealed class DiskFileSystem : IFileSystem
{
    public static DiskFileSystem Instance { get; } = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// A buffer size of 1 turns off FileStream's own buffering.
    /// </summary>
    public Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1, FileOptions.None);

    public Stream Append(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);

    public void FlushToDisk(Stream stream)
    {
        // Flush(true) also makes the system write out its cached data; other stream types only get
        // an ordinary Flush.
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
        else stream.Flush();
    }

    public void Move(string from, string to, bool overwrite) => File.Move(from, to, overwrite);

    public void Copy(string from, string to) => File.Copy(from, to);

    public void Delete(string path) => File.Delete(path);
}
