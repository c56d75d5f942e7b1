using Tolvane.Platform.Settings;

namespace Tolvane.Tests.Data;

/// <summary>
/// The data folder's file system with faults put in on purpose: files that cannot be opened
/// (the tests run as root, whom permissions never stop, so a refusal is made here), a full disk
/// for some files, and a look at the folder before every change to it, which is where a kill can
/// fall. It counts every file that was replaced or removed after it could not be read.
/// </summary>
internal sealed class FaultyFiles : DataFileSystem
{
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);

    /// <summary>Opening it to read is denied.</summary>
    public Func<string, bool> Unreadable { get; init; } = static _ => false;

    /// <summary>Writing it fails as on a full disk: its temporary file is made, and no byte goes in.</summary>
    public Func<string, bool> DiskFull { get; init; } = static _ => false;

    /// <summary>Called before every change to the folder with the path changed (for a rename, the one renamed).</summary>
    public Action<string>? BeforeChange { get; init; }

    public int OverwrittenUnread { get; private set; }

    public override Stream OpenRead(string path)
    {
        if (!Unreadable(path)) return base.OpenRead(path);
        refused.Add(path);
        throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    public override Stream CreateNew(string path)
    {
        BeforeChange?.Invoke(path);
        var stream = base.CreateNew(path);
        return DiskFull(path.EndsWith(DataFile.TemporarySuffix, StringComparison.Ordinal) ? path[..^DataFile.TemporarySuffix.Length] : path)
            ? new FullDisk(stream)
            : stream;
    }

    public override void Move(string source, string destination)
    {
        if (refused.Contains(destination)) OverwrittenUnread++;
        BeforeChange?.Invoke(source);
        base.Move(source, destination);
    }

    public override void Delete(string path)
    {
        if (refused.Contains(path)) OverwrittenUnread++;
        BeforeChange?.Invoke(path);
        base.Delete(path);
    }

    private sealed class FullDisk(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
