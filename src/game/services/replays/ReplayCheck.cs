using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;

namespace Tolvane.Game.Services.Replays;

/// <summary>What playing a replay again showed: the run it names and the end it came to.</summary>
/// <param name="PartedAt">The first update at which the replay parted from its recording; null when it did not.</param>
public sealed record ReplayVerdict(RunKind Kind, bool Fresh, int Seed, int SimulationVersion, ReplayEnd Recorded, ReplayEnd Replayed, long? PartedAt)
{
    /// <summary>The replay came to the end it recorded, by the same states.</summary>
    public bool Matches => PartedAt is null && Replayed.Checksum == Recorded.Checksum;
}

/// <summary>
/// Plays replays without a window: to check one (the headless replay command, a server verifying
/// a score) or to watch one. The game's state is process-wide, so one replay plays at a time in a
/// process; <see cref="Play"/> takes turns by itself.
/// </summary>
public static class ReplayCheck
{
    private static readonly Lock Turn = new();

    /// <summary>
    /// Reads a replay and plays it headless, as fast as it goes: <c>ReplayCheck.Play(ReplayFile.Read(body))</c>.
    /// Costs time in proportion to the run, and stops at the first update where it parts from its recording.
    /// </summary>
    /// <exception cref="FormatException">when its input turns out malformed.</exception>
    public static ReplayVerdict Play(Replay replay)
    {
        lock (Turn)
        {
            using var runtime = CreateRuntime(replay, mute: true, out var player);
            var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => player.BeforeFrame() };
            runtime.ApplyPendingSceneLoad();
            while (!player.Done) runner.Step();
            var start = replay.Start;
            return new ReplayVerdict(start.Kind, start.Fresh, start.Seed, replay.SimulationVersion, replay.End, player.End, player.PartedAt);
        }
    }

    /// <summary>
    /// A runtime that plays a replay from its game scene. It has no data folder and no collector:
    /// watching changes none of the player's records, best, ghost, achievements or settings, and
    /// sends nothing.
    /// </summary>
    /// <param name="mute">Watch with the sound off.</param>
    public static Runtime CreateRuntime(Replay replay, bool mute, out ReplayPlayer player)
    {
        // From a new process's state: the replay's start then sets back what its recording carried over.
        var runtime = GameHost.Begin(new GameStart { Seed = replay.Start.Seed, LogToConsole = false });
        ScrSoundManager.mutedForThisStart = mute;
        // The window's title and badge speak the replay's language from the first frame, as its game will.
        runtime.Services.SystemLanguage = replay.Start.Language;
        GameScenes.Register(runtime, startWithGame: true);
        player = new ReplayPlayer(runtime, replay);
        runtime.Tap = player;
        return runtime;
    }
}
