namespace Tolvane.Game.Services.Replays;

/// <summary>A recorded run: where its scene started from, the input of every update up to its end, and that end.</summary>
public sealed record Replay
{
    /// <summary>The version of the program that recorded it.</summary>
    public required string ProgramVersion { get; init; }

    /// <summary>The <see cref="Replays.SimulationVersion"/> it was recorded in; only that one plays it the same.</summary>
    public int SimulationVersion { get; init; } = Replays.SimulationVersion.Current;

    public required ReplayStart Start { get; init; }

    /// <summary>The encoded input, <see cref="InputTrack"/>.</summary>
    public required byte[] Track { get; init; }

    /// <summary>Updates from the scene's load to the run's end, the one it ended in included.</summary>
    public long Updates => End.Updates;

    public required ReplayEnd End { get; init; }

    /// <summary>The <see cref="StateHash"/> after every <see cref="StateHash.Interval"/> updates, in order.</summary>
    public required uint[] Checkpoints { get; init; }

    /// <summary>The update whose state the checkpoint at an index holds (before that update runs).</summary>
    public static long CheckpointUpdate(int index) => (long)(index + 1) * StateHash.Interval;

    /// <summary>The version of this program, as a replay names it.</summary>
    public static string CurrentVersion { get; } = typeof(Replay).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
        .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown";
}
