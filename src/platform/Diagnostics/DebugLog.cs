namespace Tolvane.Platform.Diagnostics;

/// <summary>
/// The debug log: one line per message, to standard error and to "tolvane.log" in the data
/// folder. The most recent lines are kept in memory so tests and the game can read them back.
/// </summary>
public sealed class DebugLog
{
    public const string FileName = "tolvane.log";
    private const int KeptLines = 512;
    private readonly Queue<string> recent = new(KeptLines);
    private readonly bool toConsole;
    private readonly string? path;
    private StreamWriter? file;
    private bool fileFailed;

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
        if (path is null || fileFailed) return;
        try
        {
            if (file is null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            if (toConsole) Console.Error.WriteLine($"log file {path} is not writable: {e.Message}");
        }
    }
}
