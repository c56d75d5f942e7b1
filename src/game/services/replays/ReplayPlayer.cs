using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Input;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Services.Replays;

/// <summary>
/// Plays a replay: sets the game scene's start back as the recording found it, and gives each
/// update its recorded input, view size and pauses in place of the backend's. Once the input runs
/// out the run's end is read; after it the game gets no input at all, so the results stay up.
/// It stops early where the replay parts from its recording: at the first update whose state hash
/// differs, or when the run ends before its input does; so playing costs no more than the run.
/// Call <see cref="BeforeFrame"/> before each frame, as a backend calls an autopilot.
/// </summary>
public sealed class ReplayPlayer : IFrameTap
{
    private readonly Runtime runtime;
    private readonly InputTrack.Reader reader;
    private TrackFrame next;
    private bool started;
    private long played;
    private long endedIn;

    public ReplayPlayer(Runtime runtime, Replay replay)
    {
        this.runtime = runtime;
        Replay = replay;
        reader = new InputTrack.Reader(replay.Track);
    }

    public Replay Replay { get; }

    /// <summary>Every recorded update has been played.</summary>
    public bool Done { get; private set; }

    /// <summary>How the replayed run ended; read once <see cref="Done"/>.</summary>
    public ReplayEnd End { get; private set; }

    /// <summary>The replay came to the end it recorded, by the same states.</summary>
    public bool Matches => Done && PartedAt is null && End.Checksum == Replay.End.Checksum;

    /// <summary>The first update at which the replay was seen to part from its recording: its state hash differed, or the run had ended.</summary>
    public long? PartedAt { get; private set; }

    /// <summary>Still on the title before the run's tap: a watcher can be spared it.</summary>
    public bool InLeadIn => started && !Done && ScrGlobal.stateGame == StateGame.Start;

    /// <summary>Updates played so far.</summary>
    public long Played => played;

    /// <exception cref="FormatException">when the track turns out malformed.</exception>
    public void BeforeFrame()
    {
        NoteEnd();
        if (Done) return;
        if (!started || !reader.Next(out next))
        {
            Finish(endedIn);
            return;
        }
        if (endedIn != 0)
        {
            // The run ended, and the replay holds input beyond: it no longer plays as recorded.
            PartedAt = played + 1;
            Finish(endedIn);
            return;
        }
        played++;
        if (next.Width != runtime.Cameras.Screen.Width || next.Height != runtime.Cameras.Screen.Height)
            runtime.Cameras.Screen.Resize(next.Width, next.Height);
        if ((next.Events & TrackEvents.Paused) != 0) runtime.RaiseApplicationPause(true);
        if ((next.Events & TrackEvents.Resumed) != 0) runtime.RaiseApplicationPause(false);
    }

    private void Finish(long endedInUpdate)
    {
        Done = true;
        End = ReplayEnd.OfThisRun(endedInUpdate);
        next = default;
    }

    /// <summary>The update in which the run ended, as the recorder counts it.</summary>
    private void NoteEnd()
    {
        if (endedIn == 0 && started && ScrGlobal.stateGame == StateGame.Lose) endedIn = played;
    }

    public void OnSceneLoading(int buildIndex)
    {
        if (started || buildIndex != GameScenes.GameIndex) return;
        started = true;
        Replay.Start.Apply(runtime);
    }

    public void OnApplicationPause(bool paused)
    {
    }

    public void OnInputLatched(InputState input)
    {
        input.Replace(next.Input);
        if (Done || played % StateHash.Interval != 0) return;
        int index = (int)(played / StateHash.Interval) - 1;
        if (index < Replay.Checkpoints.Length && StateHash.Of(runtime) != Replay.Checkpoints[index])
        {
            PartedAt = played;
            Finish(played);
        }
    }
}
