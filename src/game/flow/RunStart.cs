using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Flow;

/// <summary>What kind of run a replay holds: only a normal run carries anything over from the runs before it.</summary>
public enum RunKind : byte
{
    Normal = 0,
    Ranked = 1,
    Daily = 2,
    DailyPractice = 3,
}

/// <summary>
/// How the next game scene starts its run. A normal run goes on from the process's state (the
/// speed floor grows from run to run, the draws go on); a ranked or daily run, or the daily's
/// practice, starts fresh: the play state of a new process, the flight's draws from the start of
/// the ticket's seed, the clock at zero. So its sea depends on the seed alone, for every player,
/// whatever ran before.
/// </summary>
public static class RunStart
{
    private static RunKind pendingKind;
    private static int pendingSeed;

    /// <summary>
    /// Loads the game scene for a fair run from a ticket's seed (0 to 2,147,483,647); its replay
    /// names the kind and that it started fresh.
    /// </summary>
    public static void StartFair(Runtime runtime, RunKind kind, int seed)
    {
        Arm(kind, seed);
        runtime.Scenes.Load(GameScenes.GameIndex);
    }

    /// <summary>
    /// Makes the next load of the game scene a fair run from this seed, for a caller that loads it
    /// itself or decides as it loads. The fresh start is made as the scene loads, by the replay
    /// recorder that keeps the run, before it takes the run's start.
    /// </summary>
    public static void Arm(RunKind kind, int seed)
    {
        if (kind == RunKind.Normal) throw new ArgumentOutOfRangeException(nameof(kind), "a normal run goes on from the state before it");
        ArgumentOutOfRangeException.ThrowIfNegative(seed);
        pendingKind = kind;
        pendingSeed = seed;
    }

    /// <summary>As the game scene loads: makes a fair run's fresh start, and says the run's kind.</summary>
    internal static RunKind Begin(Runtime runtime)
    {
        var kind = pendingKind;
        pendingKind = RunKind.Normal;
        if (kind != RunKind.Normal) Fresh(runtime, pendingSeed);
        return kind;
    }

    /// <summary>The play state of a new process, the draws from the seed's start, the clock at zero.</summary>
    internal static void Fresh(Runtime runtime, int seed)
    {
        GameProcess.ResetPlay(runtime);
        runtime.Random.Reseed(seed);
        runtime.Looks.Reseed(seed);
        runtime.RestoreTiming(FrameTiming.Fresh);
    }

    internal static void ResetStatics()
    {
        pendingKind = RunKind.Normal;
        pendingSeed = 0;
    }
}
