using System.Text.Json;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Services.Board;

/// <summary>
/// A JSON file of the online board's in the data folder, written crash-safely (temporary file,
/// flush, rename); one that cannot be read is set aside with a log line and counts as absent.
/// </summary>
internal sealed class BoardFile(string? path, DebugLog log)
{
    private bool writeFailureReported;

    /// <summary>The file's content as read, or null when there is none (or none readable).</summary>
    public T? Load<T>(Func<JsonElement, T> read) where T : class
    {
        if (path is null || !File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException
                                      or ArgumentException or IOException or UnauthorizedAccessException)
        {
            string? aside = SafeFile.SetAside(path);
            log.Write(aside is null
                ? $"board: {path} could not be read ({e.Message}) nor set aside"
                : $"board: {path} could not be read ({e.Message}); kept it as {aside}");
            return null;
        }
    }

    /// <param name="secret">Readable by the user alone, where the system has such modes.</param>
    public void Save(Action<Utf8JsonWriter> write, bool secret = false)
    {
        if (path is null) return;
        try
        {
            SafeFile.Replace(path, stream =>
            {
                using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                write(json);
            });
            if (secret && !OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (writeFailureReported) return;
            writeFailureReported = true;
            log.Write($"board: could not write {path} ({e.Message}); kept in memory for this session");
        }
    }
}
