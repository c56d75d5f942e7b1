using System.Globalization;

namespace Tolvane.Platform.Diagnostics;

/// <summary>
/// The debug log: one line per message, to standard error and to "tolvane.log" in the data
/// folder. The most recent lines are kept in memory so tests and the game can read them back.
/// A file grown past <see cref="RotateAboveBytes"/> is moved to "tolvane.log.1" (replacing the
/// older one) when the log first opens it, so a player's folder stays small. A symbolic link at
/// the log's name is not written through.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const string FileName = "tolvane.log";
    public const string OldFileName = FileName + ".1";
    public const long RotateAboveBytes = 1024 * 1024;
    private const int KeptLines = 512;
    private readonly Queue<string> recent = new(KeptLines);
    private readonly bool toConsole;
    private readonly string? path;
    private StreamWriter? file;
    private bool fileFailed;
    private bool closed;

    public DebugLog(string? dataFolder, bool toConsole)
    {
        this.toConsole = toConsole;
        if (dataFolder is not null) path = Path.Combine(dataFolder, FileName);
    }

    /// <summary>Lines written so far (the most recent few hundred).</summary>
    public IReadOnlyCollection<string> Recent => recent;

    public event Action<string>? Written;

    public void Write(string message)
    {
        // One message, one line.
        string line = message.Replace('\n', ' ').Replace('\r', ' ');
        if (recent.Count == KeptLines) recent.Dequeue();
        recent.Enqueue(line);
        if (toConsole) Console.Error.WriteLine(line);
        WriteToFile(line);
        Written?.Invoke(line);
    }

    public bool Contains(string line) => recent.Contains(line);

    private void WriteToFile(string line)
    {
        if (path is null || fileFailed || closed) return;
        try
        {
            if (file is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Appending through a link would write onto whatever file it points at.
                if (new FileInfo(path).LinkTarget is not null) throw new IOException("it is a symbolic link, which is not followed");
                string? rotationFailure = RotateIfLarge(path);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                if (rotationFailure is not null)
                {
                    file.WriteLine(Stamped(rotationFailure));
                    if (toConsole) Console.Error.WriteLine(rotationFailure);
                }
            }
            file.WriteLine(Stamped(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            if (toConsole) Console.Error.WriteLine($"log file {path} is not writable: {e.Message}");
        }
    }

    /// <summary>Closes the file; later lines are still kept and echoed, but not written to it.</summary>
    public void Dispose()
    {
        closed = true;
        file?.Dispose();
        file = null;
    }

    private static string Stamped(string line) => string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");

    /// <summary>Moves a large log aside; returns what went wrong, or null. A log that cannot be
    /// moved (a read-only folder, a file held open) is simply appended to.</summary>
    private static string? RotateIfLarge(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length <= RotateAboveBytes) return null;
            File.Move(path, Path.Combine(info.DirectoryName!, OldFileName), overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"log file {path} could not be moved to {OldFileName}: {e.Message}";
        }
    }
}
