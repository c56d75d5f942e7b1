using System.Text.Json;
using Tolvane.Platform.Core;
using Tolvane.Platform.Settings;

namespace Tolvane.Game.Services.Board;

/// <summary>
/// A JSON file of the online board's in the data folder (none without one), kept as every data
/// file is (<see cref="DataFile"/>): written crash-safely; one whose JSON cannot be read is set
/// aside with a log line and counts as absent.
/// </summary>
internal sealed class BoardFile
{
    private readonly DataFile? file;

    /// <param name="secret">Readable by the user alone, where the system has such modes.</param>
    public BoardFile(Runtime runtime, string name, string withoutIt, int mostBytes, bool secret = false)
    {
        if (runtime.DataFolder is { } folder)
            file = new DataFile(Path.Combine(folder, name), "board", withoutIt, mostBytes, runtime.Log, runtime.Files) { OwnerOnly = secret };
    }

    /// <summary>The file's content as read, or null when there is none (or none readable).</summary>
    public T? Load<T>(Func<JsonElement, T> read) where T : class
    {
        if (file?.Read() is not { } bytes) return null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            file.SetAside(e.Message);
            return null;
        }
    }

    public void Save(Action<Utf8JsonWriter> write) => file?.Write(stream =>
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        write(json);
    });
}
