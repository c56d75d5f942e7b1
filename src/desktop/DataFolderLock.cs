namespace Tolvane.Desktop;

/// <summary>
/// One game at a time on a data folder: an operating-system lock on "tolvane.lock" in it, held
/// while the game runs and let go by the system when the process ends, however it ends. Each game
/// keeps its records in memory and writes them whole, so two on one folder would overwrite each
/// other's runs. Programs that only read the folder (--stats, --replay) take no lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tolvane.lock";
    public const string BusyMessage = "Tolvane is already running with this data folder";

    /// <summary>What opening a file another process has locked fails with: a sharing violation on Windows, EWOULDBLOCK elsewhere.</summary>
    private static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult == unchecked((int)0x80070020)
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock; null when another game holds it. A folder where no lock can be
    /// made at all (read-only, say) is played without one: its writes fail and say so anyway.
    /// </summary>
    public static DataFolderLock? Take(string folder, TextWriter error)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Never opened through a link: it would lock, or create, a file elsewhere.
            if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tolvane: {path} could not be locked ({e.Message}); playing without the lock");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
