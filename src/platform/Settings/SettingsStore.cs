using System.Globalization;
using System.Text.Json;
using Tolvane.Platform.Diagnostics;

namespace Tolvane.Platform.Settings;

/// <summary>
/// The persistent settings store: integers, texts and text arrays under string keys, kept in
/// "settings.json" in the data folder. Every change is written at once, crash-safely: to a
/// temporary file, flushed to disk, then renamed over the old one, so the file on disk always
/// holds either the old or the new set of values. An unreadable file is set aside, reported once,
/// and play goes on with an empty store.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private readonly string? path;
    private bool writeFailureReported;

    /// <param name="dataFolder">Where the file lives; null keeps the store in memory only.</param>
    public SettingsStore(string? dataFolder, DebugLog log)
    {
        this.log = log;
        if (dataFolder is null) return;
        path = Path.Combine(dataFolder, FileName);
        Load();
    }

    public string? FilePath => path;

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
        if (path is null || !File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(WithoutByteOrderMark(File.ReadAllBytes(path)));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var value = ReadValue(entry.Value);
                if (value is null)
                    log.Write($"settings: ignoring '{entry.Name}' in {path}: not an integer, a text or a list of texts");
                else
                    values[entry.Name] = value;
            }
        }
        // Invalid text (a lone surrogate in an escape) only shows when a string is read.
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            SetAside(e.Message);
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

    private void SetAside(string reason)
    {
        string aside = string.Create(CultureInfo.InvariantCulture, $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}");
        try
        {
            File.Move(path!, aside, overwrite: true);
            log.Write($"settings: {path} could not be read ({reason}); kept it as {aside} and started with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"settings: {path} could not be read ({reason}) nor set aside ({e.Message}); started with defaults");
        }
    }

    private void Save()
    {
        if (path is null) return;
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteAll(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (writeFailureReported) return;
            writeFailureReported = true;
            log.Write($"settings: could not write {path} ({e.Message}); changes are kept for this session only");
        }
    }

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
