using Tolvane.Game.Services.Records;
using Tolvane.Platform.Core;
using LastCollision = Tolvane.Game.Flow.ScrGlobal.LastCollision;

namespace Tolvane.Game.Flow;

/// <summary>
/// On the results screen: adds the run that just ended to the player's records and, when it beat
/// the best, keeps its flight as the ghost.
/// </summary>
public sealed class ScrRecordsKeeper : Component
{
    /// <summary>The local date and time of a run's end; tests set their own.</summary>
    internal static Func<DateTime> localNow = LocalClock;

    internal static void ResetStatics() => localNow = LocalClock;

    private static DateTime LocalClock() => DateTime.Now;

    protected override void OnStart()
    {
        int meters = ScrLose.WholeMeters(ScrGlobal.meters);
        var run = new RunRecord(localNow(), meters, RunTally.fish, RunTally.turboModes, EndOf(ScrGlobal.lastCollision), ScrGlobal.IsAssisted);
        RunRecords.Of(Runtime).Add(new RunOutcome(run, RunTally.hits, RunTally.airSeconds), RunTally.bestAtStart);
        if (RunTally.IsNewBest(meters)) BestFlight.Of(Runtime).Store(RunTally.flight);
    }

    private static RunEnd EndOf(LastCollision last) => last switch
    {
        LastCollision.Sea => RunEnd.Sea,
        LastCollision.Shark => RunEnd.Shark,
        _ => RunEnd.Energy,
    };
}
