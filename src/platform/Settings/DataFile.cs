using System.Globalization;
using Tolvane.Platform.Diagnostics;

namespace Tolvane.Platform.Settings;

/// <summary>
/// One file of the data folder, read and written so that nothing the player has is lost:
/// <list type="bullet">
/// <item>written crash-safely: a new temporary file, flushed to disk, renamed over the old one,
/// so the file holds the old or the new content, never a torn one; a failed write leaves no
/// temporary file behind;</item>
/// <item>damaged content (the caller's parser refuses it, or it is far too long) is set aside as
/// "NAME.corrupt-TIME" and play starts without it;</item>
/// <item>a file that cannot be opened, a folder or a symbolic link at the name is held: left as
/// it is, never followed nor written over in this process, and play runs with what is in memory;</item>
/// <item>each of these is said once in the log.</item>
/// </list>
/// </summary>
public sealed class DataFile
{
    public const string TemporarySuffix = ".tmp";

    private readonly string subject;
    private readonly string withoutIt;
    private readonly int mostBytes;
    private readonly DebugLog? log;
    private readonly DataFileSystem files;
    private bool writeFailureReported;

    /// <param name="subject">What the log lines begin with: "settings", "records".</param>
    /// <param name="withoutIt">What play does when the file cannot be used: "started with defaults".</param>
    /// <param name="mostBytes">A longer file is not one of these but damage.</param>
    public DataFile(string path, string subject, string withoutIt, int mostBytes, DebugLog? log, DataFileSystem? files = null)
    {
        Path = path;
        this.subject = subject;
        this.withoutIt = withoutIt;
        this.mostBytes = mostBytes;
        this.log = log;
        this.files = files ?? DataFileSystem.Real;
    }

    public string Path { get; }

    /// <summary>Readable and writable by the user alone, from the moment it is made (a secret), where the system has such modes.</summary>
    public bool OwnerOnly { get; init; }

    /// <summary>The file could not be read or is no file: it is left as it is and not written in this process.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The content, or null when there is none to use: no file, one held, or one too long (set aside).</summary>
    public byte[]? Read()
    {
        byte[]? bytes = Fetch(out string? unusable, out bool damaged);
        if (unusable is null) return bytes;
        if (damaged) SetAside(unusable);
        else Hold(unusable);
        return null;
    }

    /// <summary>For a program that only looks: the content, or null without a file; changes nothing.</summary>
    /// <exception cref="FormatException">when there is something at the name that cannot be read.</exception>
    public byte[]? Look()
    {
        byte[]? bytes = Fetch(out string? unusable, out _);
        return unusable is null ? bytes : throw new FormatException($"{Path} {unusable}");
    }

    /// <param name="unusable">Why what is at the name cannot be used; null when it can, or there is nothing.</param>
    /// <param name="damaged">It is content, too long to be the file's.</param>
    private byte[]? Fetch(out string? unusable, out bool damaged)
    {
        damaged = false;
        unusable = null;
        EntryKind kind;
        long length;
        try
        {
            (kind, length) = files.Inspect(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unusable = $"cannot be looked at ({e.Message})";
            return null;
        }
        switch (kind)
        {
            case EntryKind.Missing:
                return null;
            case EntryKind.Folder:
                unusable = "is a folder, not a file";
                return null;
            case EntryKind.Link:
                unusable = "is a symbolic link, which is not followed";
                return null;
        }
        // Nothing to read, and never opened: a named pipe or a device says it is empty too, and
        // opening a pipe would wait for a writer for ever. The caller finds it damaged.
        if (length == 0) return [];
        var bytes = new MemoryStream();
        if (length <= mostBytes)
        {
            try
            {
                using var stream = files.OpenRead(Path);
                var buffer = new byte[64 * 1024];
                for (int n; bytes.Length <= mostBytes && (n = stream.Read(buffer)) > 0;) bytes.Write(buffer, 0, n);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unusable = $"cannot be read ({e.Message})";
                return null;
            }
        }
        // It may also have grown since it was looked at.
        if (length <= mostBytes && bytes.Length <= mostBytes) return bytes.ToArray();
        damaged = true;
        unusable = string.Create(CultureInfo.InvariantCulture, $"is {Math.Max(length, bytes.Length)} bytes long, more than such a file ever holds");
        return null;
    }

    private void Hold(string why)
    {
        IsHeld = true;
        log?.Write($"{subject}: {Path} {why}; it is left as it is and not written over; {withoutIt}");
    }

    /// <summary>Content the caller could not read: moved aside, kept for the player; held when even that fails.</summary>
    public void SetAside(string reason)
    {
        string aside = string.Create(CultureInfo.InvariantCulture, $"{Path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}");
        try
        {
            files.Move(Path, aside);
            log?.Write($"{subject}: {Path} could not be read ({reason}); kept it as {aside} and {withoutIt}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsHeld = true;
            log?.Write($"{subject}: {Path} could not be read ({reason}) nor set aside ({e.Message}); it is left as it is and not written over; {withoutIt}");
        }
    }

    /// <summary>
    /// Replaces the file crash-safely with what <paramref name="write"/> writes. A failure is logged
    /// once (until a write succeeds again); a held file is not written.
    /// </summary>
    /// <returns>Whether the file now holds the new content.</returns>
    public bool Write(Action<Stream> write)
    {
        if (IsHeld) return false;
        try
        {
            Replace(Path, write, files, OwnerOnly);
            writeFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailureReported)
                log?.Write($"{subject}: could not write {Path} ({e.Message}); the changes are kept for this session only");
            writeFailureReported = true;
            return false;
        }
    }

    /// <summary>
    /// Writes a file crash-safely: a new temporary file beside it (made afresh, never opened through
    /// a link), flushed to disk, renamed over it. A failure removes the temporary file.
    /// </summary>
    /// <param name="ownerOnly">The temporary file is made the user's alone before anything is written to it, so a secret is never readable by others, not even for a moment.</param>
    /// <exception cref="IOException">and <see cref="UnauthorizedAccessException"/> when it cannot be written.</exception>
    public static void Replace(string path, Action<Stream> write, DataFileSystem? files = null, bool ownerOnly = false)
    {
        files ??= DataFileSystem.Real;
        string temporary = path + TemporarySuffix;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (files.Inspect(temporary).Kind != EntryKind.Missing) files.Delete(temporary);
            using (var stream = files.CreateNew(temporary))
            {
                if (ownerOnly) MakeOwnerOnly(stream);
                write(stream);
                stream.Flush();
                if (stream is FileStream file) file.Flush(flushToDisk: true);
            }
            files.Move(temporary, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves no empty file behind.
            RemoveQuietly(temporary, files);
            throw;
        }
    }

    private static void MakeOwnerOnly(Stream stream)
    {
        if (OperatingSystem.IsWindows() || stream is not FileStream file) return;
        try
        {
            File.SetUnixFileMode(file.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file system without modes: the file is as the folder's others are.
        }
    }

    public bool Write(byte[] content) => Write(stream => stream.Write(content));

    /// <summary>Renames this file over another of the folder (a staged file switched in); false, with a log line, when that fails.</summary>
    public bool MoveOver(DataFile target)
    {
        if (target.IsHeld) return false;
        try
        {
            files.Move(Path, target.Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Write($"{subject}: could not move {Path} to {target.Path} ({e.Message})");
            return false;
        }
    }

    public void Delete() => RemoveQuietly(Path, files);

    private static void RemoveQuietly(string path, DataFileSystem files)
    {
        try
        {
            if (files.Inspect(path).Kind is EntryKind.File or EntryKind.Link) files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What could not be removed now is removed at the next start.
        }
    }

    /// <summary>
    /// Removes the temporary files that writes cut short (a kill, a full disk) left in the folder,
    /// each with a log line. Only the program that holds the folder's lock may do it: another's
    /// temporary file may be on its way.
    /// </summary>
    public static void RemoveLeftovers(string folder, DebugLog log, DataFileSystem? files = null)
    {
        files ??= DataFileSystem.Real;
        string[] leftovers;
        try
        {
            leftovers = Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder, "*" + TemporarySuffix) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"files: {folder} cannot be listed ({e.Message}); temporary files left in it stay");
            return;
        }
        foreach (string path in leftovers)
        {
            try
            {
                if (files.Inspect(path).Kind == EntryKind.Folder)
                {
                    log.Write($"files: {path} is a folder where only a temporary file would be; left as it is");
                    continue;
                }
                files.Delete(path);
                log.Write($"files: removed {path}, left by a write that was cut short");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write($"files: could not remove {path}, left by a write that was cut short ({e.Message})");
            }
        }
    }
}
