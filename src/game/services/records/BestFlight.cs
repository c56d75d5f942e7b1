using System.Runtime.CompilerServices;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Settings;

namespace Tolvane.Game.Services.Records;

/// <summary>
/// The best run's files: its flight path in "ghost.bin", which the ghost follows, and its replay
/// in "best.replay" (in memory without a data folder). Read once per process, when they also
/// settle the best distance: the highest of the records' best, the settings' "Meters" and the
/// best replay's end, so a damaged or lost file never lowers it, and the settings hold it from
/// then on. A new best writes the ghost under <see cref="StagedFileName"/>, then the replay, then
/// switches the ghost in, all before the numbers that name the best are stored: wherever the
/// program is stopped, the ghost and the replay are of the best, and a staged ghost left behind
/// is switched in or dropped at the next start by what the replay says.
/// </summary>
public sealed class BestFlight
{
    public const string FileName = "ghost.bin";
    public const string StagedFileName = FileName + ".next";

    private static readonly ConditionalWeakTable<Runtime, BestFlight> loaded = new();

    private readonly Runtime runtime;
    private readonly DataFile? ghost;
    private readonly DataFile? staged;
    private readonly DataFile? replay;

    private BestFlight(Runtime runtime)
    {
        this.runtime = runtime;
        if (runtime.DataFolder is not { } folder) return;
        const string WithoutGhost = "no ghost until the next best";
        int ghostBytes = FlightPath.MostBytes;
        ghost = new DataFile(Path.Combine(folder, FileName), "records", WithoutGhost, ghostBytes, runtime.Log, runtime.Files);
        staged = new DataFile(Path.Combine(folder, StagedFileName), "records", WithoutGhost, ghostBytes, runtime.Log, runtime.Files);
        replay = new DataFile(ReplayRecorder.BestPath(folder)!, "replay", "no best flight to watch until the next best",
            ReplayFile.MostBytes, runtime.Log, runtime.Files);
    }

    /// <summary>The best run's files of a runtime's data folder, read once per process; the best distance is settled then.</summary>
    public static BestFlight Of(Runtime runtime) => loaded.GetValue(runtime, static r =>
    {
        var best = new BestFlight(r);
        best.Load();
        return best;
    });

    /// <summary>Empty until a best run has been stored.</summary>
    public FlightPath Flight { get; } = new();

    /// <summary>
    /// A new best: its path becomes the ghost and its replay (when it was recorded) the best
    /// replay, now and in later processes. Call it before storing the best distance anywhere.
    /// </summary>
    public void Store(FlightPath flight, Replay? run)
    {
        Flight.CopyFrom(flight);
        if (ghost is null || staged is null || replay is null) return;
        // A ghost file that could not be read is not replaced; the replay still is.
        bool staging = !ghost.IsHeld && staged.Write(Flight.Write);
        if (run is not null) replay.Write(ReplayFile.Encode(run));
        if (staging) staged.MoveOver(ghost);
    }

    private void Load()
    {
        if (ghost is null || staged is null || replay is null) return;
        ReadFlight(ghost, Flight);
        int replayBest = ReplayBest();
        var records = RunRecords.Of(runtime);
        int recordsBest = records.Best;
        var settings = runtime.Settings;
        int stored = settings.GetInt(SettingsKeys.BestMeters);
        SwitchStaged(replayBest > Math.Max(recordsBest, stored));

        int best = Math.Max(replayBest, Math.Max(recordsBest, stored));
        records.RaiseBest(best);
        if (best <= stored) return;
        string from = best == recordsBest ? "the records" : "the best replay";
        string held = settings.HasKey(SettingsKeys.BestMeters) ? stored + " m" : "nothing";
        runtime.Log.Write($"records: the best distance is {best} m, from {from}; \"{SettingsKeys.BestMeters}\" held {held}, and now holds it");
        settings.SetInt(SettingsKeys.BestMeters, best);
    }

    /// <summary>A staged ghost is left by a stop in the middle of storing a best: it is the best's when its replay got stored.</summary>
    private void SwitchStaged(bool replayIsNewest)
    {
        var next = new FlightPath();
        if (!ReadFlight(staged!, next)) return;
        if (replayIsNewest && staged!.MoveOver(ghost!))
        {
            Flight.CopyFrom(next);
            runtime.Log.Write($"records: {staged.Path} is the ghost of the best replay, stored as the program stopped; it is now the ghost");
            return;
        }
        staged!.Delete();
        runtime.Log.Write($"records: removed {staged.Path}, the ghost of a run the program stopped before it became the best");
    }

    /// <returns>Whether the file held a flight path; a damaged one is set aside.</returns>
    private static bool ReadFlight(DataFile file, FlightPath into)
    {
        byte[]? bytes = file.Read();
        if (bytes is null) return false;
        try
        {
            into.Read(bytes);
            return true;
        }
        catch (FormatException e)
        {
            into.Clear();
            file.SetAside(e.Message);
            return false;
        }
    }

    /// <summary>
    /// The whole meters the best replay ended at; 0 without one. One this program cannot read
    /// (damaged, or from another version) is left for the records screen to say so, and the next
    /// best replaces it.
    /// </summary>
    private int ReplayBest()
    {
        byte[]? bytes = replay!.Read();
        if (bytes is null) return 0;
        try
        {
            return ScrLose.WholeMeters(ReplayFile.Decode(bytes).End.Meters);
        }
        catch (ReplayFormatException e)
        {
            runtime.Log.Write($"replay: {replay.Path} does not count toward the best distance: {e.Message}");
            return 0;
        }
    }
}
