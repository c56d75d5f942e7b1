using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Tolvane.Platform.Core;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;

namespace Tolvane.Game.Services.Records;

/// <summary>
/// The player's records: lifetime totals and the history of the last runs, kept in "records.json"
/// in the data folder (in memory without one). Written crash-safely after every run, so a killed
/// program leaves the old or the new records, never a torn file; totals only ever grow. A file
/// that cannot be used is set aside or left alone with a log line (<see cref="DataFile"/>), and
/// the records start again.
/// </summary>
public sealed class RunRecords
{
    public const string FileName = "records.json";
    public const int KeptRuns = 100;

    /// <summary>A hundred runs take kilobytes.</summary>
    public const int MostBytes = 4 * 1024 * 1024;

    private static readonly ConditionalWeakTable<Runtime, RunRecords> loaded = new();

    private readonly List<RunRecord> history = new(KeptRuns + 1);
    private readonly DataFile? file;

    private RunRecords(string? dataFolder, DebugLog? log, DataFileSystem? files)
    {
        if (dataFolder is not null)
            file = new DataFile(Path.Combine(dataFolder, FileName), "records", "started without records", MostBytes, log, files);
    }

    /// <summary>The records of a runtime's data folder, read once per process.</summary>
    public static RunRecords Of(Runtime runtime) => loaded.GetValue(runtime, static r =>
    {
        var records = new RunRecords(r.DataFolder, r.Log, r.Files);
        records.LoadOrSetAside();
        return records;
    });

    /// <summary>Reads the records of a folder and changes nothing; null when it holds none.</summary>
    /// <exception cref="FormatException">when the file is there but cannot be read.</exception>
    public static RunRecords? Read(string dataFolder)
    {
        var records = new RunRecords(dataFolder, null, null);
        byte[]? bytes = records.file!.Look();
        if (bytes is null) return null;
        try
        {
            records.Load(bytes);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            throw new FormatException($"{records.file.Path} cannot be read ({e.Message})", e);
        }
        return records;
    }

    public long Runs { get; private set; }
    public long Meters { get; private set; }
    public long Fish { get; private set; }
    public long TurboModes { get; private set; }
    public long Hits { get; private set; }
    public double AirSeconds { get; private set; }
    public int Best { get; private set; }

    /// <summary>The last <see cref="KeptRuns"/> runs, oldest first.</summary>
    public IReadOnlyList<RunRecord> History => history;

    /// <summary>
    /// Adds a finished run and stores the records. <paramref name="knownBest"/> is a best distance
    /// kept elsewhere (from before the records began), so the best shown is never below it.
    /// </summary>
    public void Add(RunOutcome outcome, int knownBest = 0)
    {
        var run = outcome.Run;
        Runs++;
        Meters += run.Meters;
        Fish += run.Fish;
        TurboModes += run.TurboModes;
        Hits += outcome.Hits;
        AirSeconds += outcome.AirSeconds;
        Best = Math.Max(Best, Math.Max(run.Meters, knownBest));
        Keep(run);
        Save();
    }

    /// <summary>A best distance kept elsewhere (the settings, the best replay): the best shown is never below it; stored with the next run.</summary>
    public void RaiseBest(int best) => Best = Math.Max(Best, best);

    private void Keep(RunRecord run)
    {
        history.Add(run);
        if (history.Count > KeptRuns) history.RemoveRange(0, history.Count - KeptRuns);
    }

    // ---- file ---------------------------------------------------------------------------------

    private static bool IsUnreadable(Exception e) =>
        e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException;

    private void LoadOrSetAside()
    {
        byte[]? bytes = file?.Read();
        if (bytes is null) return;
        try
        {
            Load(bytes);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            Runs = Meters = Fish = TurboModes = Hits = 0;
            AirSeconds = 0d;
            Best = 0;
            history.Clear();
            file!.SetAside(e.Message);
        }
    }

    private void Load(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        Runs = Count(root, "runs");
        Meters = Count(root, "meters");
        Fish = Count(root, "fish");
        TurboModes = Count(root, "turboModes");
        Hits = Count(root, "hits");
        AirSeconds = root.GetProperty("airSeconds").GetDouble();
        if (!double.IsFinite(AirSeconds) || AirSeconds < 0d) throw new FormatException("the time in the air is not a duration");
        Best = (int)Math.Min(Count(root, "best"), int.MaxValue);
        foreach (var r in root.GetProperty("history").EnumerateArray())
        {
            var date = DateTime.Parse(r.GetProperty("date").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            var end = EndFromName(r.GetProperty("end").GetString());
            bool assisted = r.TryGetProperty("assisted", out var a) && a.GetBoolean();
            Keep(new RunRecord(date, Whole(r, "meters"), Whole(r, "fish"), Whole(r, "turboModes"), end, assisted));
        }
    }

    private static long Count(JsonElement e, string name)
    {
        long value = e.GetProperty(name).GetInt64();
        return value >= 0 ? value : throw new FormatException($"\"{name}\" is below zero");
    }

    private static int Whole(JsonElement e, string name) => (int)Math.Min(Count(e, name), int.MaxValue);

    private void Save() => file?.Write(stream =>
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        WriteTotals(w);
        w.WriteStartArray("history");
        foreach (var run in history) WriteRun(w, run);
        w.WriteEndArray();
        w.WriteEndObject();
    });

    /// <summary>The totals as properties of the JSON object being written.</summary>
    public void WriteTotals(Utf8JsonWriter w)
    {
        w.WriteNumber("runs", Runs);
        w.WriteNumber("meters", Meters);
        w.WriteNumber("fish", Fish);
        w.WriteNumber("turboModes", TurboModes);
        w.WriteNumber("hits", Hits);
        w.WriteNumber("airSeconds", Math.Round(AirSeconds, 3));
        w.WriteNumber("best", Best);
    }

    /// <summary>One run as a JSON object.</summary>
    public static void WriteRun(Utf8JsonWriter w, RunRecord run)
    {
        w.WriteStartObject();
        w.WriteString("date", run.Date.ToString("s", CultureInfo.InvariantCulture));
        w.WriteNumber("meters", run.Meters);
        w.WriteNumber("fish", run.Fish);
        w.WriteNumber("turboModes", run.TurboModes);
        w.WriteString("end", EndName(run.End));
        if (run.Assisted) w.WriteBoolean("assisted", true);
        w.WriteEndObject();
    }

    /// <summary>"sea", "shark" or "energy", as the file and the command line write it.</summary>
    public static string EndName(RunEnd end) => end switch
    {
        RunEnd.Sea => "sea",
        RunEnd.Shark => "shark",
        _ => "energy",
    };

    private static RunEnd EndFromName(string? name) => name switch
    {
        "sea" => RunEnd.Sea,
        "shark" => RunEnd.Shark,
        "energy" => RunEnd.Energy,
        _ => throw new FormatException($"a run ended in \"{name}\", which is no way to end"),
    };
}
