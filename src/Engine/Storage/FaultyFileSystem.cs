namespace Engine.Storage;

/// <summary>
/// A file system for tests that fails the way unlucky disks do. <see cref="Fault"/> can change
/// while the game runs (a disk that fills up mid-level); <see cref="Applies"/> limits the faults to
/// some paths (only the analytics file is read-only, say).
/// </summary>
public sealed class FaultyFileSystem(IFileSystem? inner = null) : IFileSystem
{
    [Flags]
    public enum FaultType
    {
        None = 0,

        /// <summary>No space left: creating works, writing bytes and copying throw.</summary>
        Full = 1,

        /// <summary>Reading works; creating, writing, renaming, copying and deleting are refused.</summary>
        ReadOnly = 2,

        /// <summary>Every operation waits <see cref="Delay"/> first, then works.</summary>
        Slow = 4,

        /// <summary>The folder has gone (an unplugged drive): nothing exists, every operation throws.</summary>
        Vanishing = 8,
    }

    private readonly IFileSystem _inner = inner ?? DiskFileSystem.Instance;

    public FaultType Fault { get; set; }

    /// <summary>Which paths the faults hit; all of them when null.</summary>
    public Func<string, bool>? Applies { get; set; }

    public TimeSpan Delay { get; set; } = TimeSpan.FromMilliseconds(20);

    /// <summary>Operations that failed on purpose so far.</summary>
    public int Failures { get; private set; }

    private bool Has(FaultType f, string path)
    {
        if ((Fault & f) == 0 || (Applies is { } a && !a(path))) return false;
        if (f == FaultType.Slow) Thread.Sleep(Delay);
        return f != FaultType.Slow;
    }

    private Exception Fail(Exception e)
    {
        Failures++;
        return e;
    }

    private void Before(string path, bool writes)
    {
        Has(FaultType.Slow, path);
        if (Has(FaultType.Vanishing, path)) throw Fail(new DirectoryNotFoundException($"Could not find a part of the path '{path}'."));
        if (writes && Has(FaultType.ReadOnly, path)) throw Fail(new UnauthorizedAccessException($"Access to the path '{path}' is denied."));
    }

    private IOException NoSpace(string path) => (IOException)Fail(new IOException($"No space left on device : '{path}'"));

    public bool FileExists(string path)
    {
        Has(FaultType.Slow, path);
        return !Has(FaultType.Vanishing, path) && _inner.FileExists(path);
    }

    public bool DirectoryExists(string path)
    {
        Has(FaultType.Slow, path);
        return !Has(FaultType.Vanishing, path) && _inner.DirectoryExists(path);
    }

    public void CreateDirectory(string path)
    {
        Before(path, writes: true);
        _inner.CreateDirectory(path);
    }

    public byte[] ReadAllBytes(string path)
    {
        Before(path, writes: false);
        return _inner.ReadAllBytes(path);
    }

    public Stream Create(string path)
    {
        Before(path, writes: true);
        var s = _inner.Create(path);
        return Has(FaultType.Full, path) ? new FullStream(s, this, path) : s;
    }

    public Stream Append(string path)
    {
        Before(path, writes: true);
        var s = _inner.Append(path);
        return Has(FaultType.Full, path) ? new FullStream(s, this, path) : s;
    }

    public void FlushToDisk(Stream stream) => _inner.FlushToDisk(stream is FullStream f ? f.Inner : stream);

    public void Move(string from, string to, bool overwrite)
    {
        Before(to, writes: true);
        _inner.Move(from, to, overwrite);
    }

    public void Copy(string from, string to)
    {
        Before(to, writes: true);
        if (Has(FaultType.Full, to)) throw NoSpace(to);
        _inner.Copy(from, to);
    }

    public void Delete(string path)
    {
        Before(path, writes: true);
        _inner.Delete(path);
    }

    /// <summary>A stream on a full disk: the file exists but no byte fits.</summary>
    private sealed class FullStream(Stream inner, FaultyFileSystem owner, string path) : Stream
    {
        public Stream Inner => inner;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (buffer.Length > 0) throw owner.NoSpace(path);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
