namespace Tolvane.Platform.Settings;

/// <summary>What lies at a path, as the path itself is (a link is not followed).</summary>
public enum EntryKind
{
    Missing,
    File,
    Folder,
    Link,
}

/// <summary>
/// The few operations the data folder's files go through. The game uses the real file system;
/// tests derive from it to fail an operation on purpose: a file that cannot be opened (as root,
/// permissions never stop a read), a full disk, a kill between two writes.
/// </summary>
public class DataFileSystem
{
    public static readonly DataFileSystem Real = new();

    /// <summary>What is at the path and, for a file, its length; a symbolic link is reported as one, not followed.</summary>
    public virtual (EntryKind Kind, long Length) Inspect(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return (EntryKind.Link, 0);
        if (info.Exists) return (EntryKind.File, info.Length);
        return Directory.Exists(path) ? (EntryKind.Folder, 0) : (EntryKind.Missing, 0);
    }

    public virtual Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Creates a file that must not exist yet: whatever stands at the name, a link included, makes it fail.</summary>
    public virtual Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>Renames over the destination; a link standing there is replaced, not followed.</summary>
    public virtual void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <summary>Removes a file, or a link without touching what it points at.</summary>
    public virtual void Delete(string path) => File.Delete(path);
}
