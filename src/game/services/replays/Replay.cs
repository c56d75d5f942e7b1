namespace Tolvane.Game.Services.Replays;

/// <summary>A recorded run: where its scene started from, the input of every update up to its end, and that end.</summary>
public sealed class Replay
{
    /// <summary>The version of the program that recorded it.</summary>
    public required string ProgramVersion { get; init; }

    public required ReplayStart Start { get; init; }

    /// <summary>The encoded input, <see cref="InputTrack"/>.</summary>
    public required byte[] Track { get; init; }

    /// <summary>Updates from the scene's load to the run's end, the one it ended in included.</summary>
    public long Updates => End.Updates;

    public required ReplayEnd End { get; init; }

    /// <summary>The version of this program, as a replay names it.</summary>
    public static string CurrentVersion { get; } = typeof(Replay).Assembly
        .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
        .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "unknown";
}
