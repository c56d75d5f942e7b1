using System.Globalization;

namespace Tolvane.Platform.Services;

/// <summary>
/// Crash-safe replacement of a small file: the new content goes to a temporary file, is flushed to
/// disk and then renamed over the old file, so the file always holds the old or the new content.
/// </summary>
public static class SafeFile
{
    /// <exception cref="IOException">and <see cref="UnauthorizedAccessException"/> when the folder is not writable.</exception>
    public static void Replace(string path, Action<Stream> write)
    {
        string temp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            write(stream);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves an unreadable file aside; returns where it went, or null when even that failed.</summary>
    public static string? SetAside(string path)
    {
        string aside = string.Create(CultureInfo.InvariantCulture, $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}");
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
