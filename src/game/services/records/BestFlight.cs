using System.Runtime.CompilerServices;
using Tolvane.Game.Player;
using Tolvane.Platform.Core;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Services.Records;

/// <summary>
/// The flight path of the best run, which the ghost follows; kept in "ghost.bin" in the data
/// folder (in memory without one), written crash-safely when a run becomes the best. A file that
/// cannot be read is set aside with a log line, and there is no ghost until the next best.
/// </summary>
public sealed class BestFlight
{
    public const string FileName = "ghost.bin";

    private static readonly ConditionalWeakTable<Runtime, BestFlight> loaded = new();

    private readonly DebugLog log;
    private readonly string? path;

    private BestFlight(string? dataFolder, DebugLog log)
    {
        this.log = log;
        if (dataFolder is not null) path = Path.Combine(dataFolder, FileName);
    }

    /// <summary>The best flight of a runtime's data folder, read once per process.</summary>
    public static BestFlight Of(Runtime runtime) => loaded.GetValue(runtime, static r =>
    {
        var best = new BestFlight(r.DataFolder, r.Log);
        best.Load();
        return best;
    });

    /// <summary>Empty until a best run has been stored.</summary>
    public FlightPath Flight { get; } = new();

    /// <summary>A new best: its path becomes the ghost, now and in later processes.</summary>
    public void Store(FlightPath flight)
    {
        Flight.CopyFrom(flight);
        if (path is null) return;
        try
        {
            SafeFile.Replace(path, Flight.Write);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"records: could not write {path} ({e.Message}); the new ghost is kept for this session only");
        }
    }

    private void Load()
    {
        if (path is null || !File.Exists(path)) return;
        try
        {
            Flight.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Flight.Clear();
            string? aside = SafeFile.SetAside(path);
            log.Write(aside is null
                ? $"records: {path} could not be read ({e.Message}) nor set aside; no ghost until the next best"
                : $"records: {path} could not be read ({e.Message}); kept it as {aside}, no ghost until the next best");
        }
    }
}
