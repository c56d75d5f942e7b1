using Tolvane.Game.Services.Records;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using LastCollision = Tolvane.Game.Flow.ScrGlobal.LastCollision;

namespace Tolvane.Game.Flow;

/// <summary>
/// On the results screen: keeps the run that just ended. When it beat the best, its flight and
/// replay become the best's first; then it joins the records. The results screen calls it before
/// storing the best distance, so no file ever names a best whose ghost and replay are not stored.
/// </summary>
public sealed class RecordsKeeper : Component
{
    private bool kept;

    /// <summary>The local date and time of a run's end; tests set their own.</summary>
    internal static Func<DateTime> localNow = LocalClock;

    internal static void ResetStatics() => localNow = LocalClock;

    private static DateTime LocalClock() => DateTime.Now;

    /// <summary>Once per results screen.</summary>
    public void Keep()
    {
        if (kept) return;
        kept = true;
        int meters = ScrLose.WholeMeters(ScrGlobal.meters);
        if (RunTally.IsNewBest(meters)) BestFlight.Of(Runtime).Store(RunTally.flight, (Runtime.Tap as ReplayRecorder)?.ThisRun);
        var run = new RunRecord(localNow(), meters, RunTally.fish, RunTally.turboModes, EndOf(ScrGlobal.lastCollision), PlayerChoices.IsAssisted);
        RunRecords.Of(Runtime).Add(new RunOutcome(run, RunTally.hits, RunTally.airSeconds), RunTally.bestAtStart);
    }

    private static RunEnd EndOf(LastCollision last) => last switch
    {
        LastCollision.Sea => RunEnd.Sea,
        LastCollision.Shark => RunEnd.Shark,
        _ => RunEnd.Energy,
    };
}
