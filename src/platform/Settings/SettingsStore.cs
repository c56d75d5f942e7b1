using System.Text.Json;
using Tolvane.Platform.Diagnostics;

namespace Tolvane.Platform.Settings;

/// <summary>
/// The persistent settings store: integers, texts and text arrays under string keys, kept in
/// "settings.json" in the data folder. Every change is written at once, crash-safely: to a
/// temporary file, flushed to disk, then renamed over the old one, so the file on disk always
/// holds either the old or the new set of values. A damaged file is set aside, one that cannot be
/// opened is left alone and never written over; either is reported once, and play goes on with
/// an empty store.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Thousands of cached analytics hits take a few megabytes; a file far past that is not settings.</summary>
    public const int MostBytes = 32 * 1024 * 1024;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private readonly DataFile? file;

    /// <param name="dataFolder">Where the file lives; null keeps the store in memory only.</param>
    /// <param name="files">The file system to go through; the real one by default.</param>
    public SettingsStore(string? dataFolder, DebugLog log, DataFileSystem? files = null)
    {
        this.log = log;
        if (dataFolder is null) return;
        file = new DataFile(Path.Combine(dataFolder, FileName), "settings", "started with defaults", MostBytes, log, files);
        Load();
    }

    public string? FilePath => file?.Path;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer under the key; an absent key or one of another type gives the default.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>A copy of the text array under the key, or an empty array.</summary>
    public string[] GetStringArray(string key) =>
        values.TryGetValue(key, out var v) && v is string[] a ? (string[])a.Clone() : Array.Empty<string>();

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old is int i && i == value) return;
        values[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old is string s && s == value) return;
        values[key] = value;
        Save();
    }

    public void SetStringArray(string key, IEnumerable<string> value)
    {
        string[] array = value.ToArray();
        if (values.TryGetValue(key, out var old) && old is string[] a && a.AsSpan().SequenceEqual(array)) return;
        values[key] = array;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    // ---- file -------------------------------------------------------------------------------

    private void Load()
    {
        byte[]? bytes = file?.Read();
        if (bytes is null) return;
        try
        {
            using var doc = JsonDocument.Parse(WithoutByteOrderMark(bytes));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var value = ReadValue(entry.Value);
                if (value is null)
                    log.Write($"settings: ignoring '{entry.Name}' in {file!.Path}: not an integer, a text or a list of texts");
                else
                    values[entry.Name] = value;
            }
        }
        // Invalid text (a lone surrogate in an escape) only shows when a string is read.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            values.Clear();
            file!.SetAside(e.Message);
        }
    }

    /// <summary>A file saved by a text editor may begin with the UTF-8 byte order mark.</summary>
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;

    private static object? ReadValue(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                return e.TryGetInt32(out int i) ? i : null;
            case JsonValueKind.String:
                return e.GetString();
            case JsonValueKind.Array:
                var items = new List<string>();
                foreach (var item in e.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.String) return null;
                    items.Add(item.GetString()!);
                }
                return items.ToArray();
            default:
                return null;
        }
    }

    private void Save() => file?.Write(stream =>
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        WriteAll(writer);
    });

    private void WriteAll(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case int i: w.WriteNumber(key, i); break;
                case string s: w.WriteString(key, s); break;
                case string[] a:
                    w.WriteStartArray(key);
                    foreach (var item in a) w.WriteStringValue(item);
                    w.WriteEndArray();
                    break;
            }
        }
        w.WriteEndObject();
    }
}
