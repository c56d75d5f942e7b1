using Tolvane.Platform.Core;

namespace Tolvane.Platform.Sequences;

/// <summary>
/// Runs timed sequences. A wait never ends in the frame it began; resumption happens in one
/// phase of the frame, after the frame updates. Instances are pooled, so the scheduler itself
/// allocates nothing per frame once warm.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly Clock clock;
    private readonly List<Sequence> active = new(64);
    private readonly Stack<Sequence> pool = new(64);
    private readonly Stack<DelayedCall> delayedCalls = new(64);
    // Each component's list of its own sequences, handed on when it is destroyed: the director
    // and the pier idle of every new run then start with lists already grown.
    private readonly Stack<List<Sequence>> lists = new();
    private bool hasStopped;

    internal SequenceScheduler(Clock clock) => this.clock = clock;

    /// <summary>Number of running instances across all components.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var s in active) if (s.Running) n++;
            return n;
        }
    }

    internal SequenceHandle Start(Component owner, string name, IEnumerator<Wait> routine)
    {
        var s = pool.Count > 0 ? pool.Pop() : new Sequence();
        s.Owner = owner;
        s.Name = name;
        s.Routine = routine;
        s.Running = true;
        owner.AddSequence(s);
        active.Add(s);
        var handle = new SequenceHandle(s);
        Advance(s);
        return handle;
    }

    /// <summary>Starts a sequence that waits <paramref name="seconds"/> and then calls <paramref name="then"/>, from a reused routine.</summary>
    internal SequenceHandle StartDelayed(Component owner, string name, float seconds, Action then)
    {
        var call = delayedCalls.Count > 0 ? delayedCalls.Pop() : new DelayedCall(delayedCalls);
        call.Arm(seconds, then);
        return Start(owner, name, call);
    }

    internal List<Sequence> RentList() => lists.Count > 0 ? lists.Pop() : new List<Sequence>(4);

    internal void ReturnList(List<Sequence> list)
    {
        list.Clear();
        lists.Push(list);
    }

    internal void Stop(Sequence s)
    {
        if (!s.Running) return;
        s.Running = false;
        s.Generation++;
        s.Owner.RemoveSequence(s);
        hasStopped = true;
        // A sequence that stops itself is still inside its own step: Advance disposes it after.
        if (!s.Executing) DisposeRoutine(s);
    }

    /// <summary>Resumes every sequence whose wait has run out; runs once per frame.</summary>
    internal void ResumeDue()
    {
        // Sequences started during this loop are appended and are not due: they began this frame.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = active[i];
            if (s.Running && IsDue(s)) Advance(s);
        }
        Compact();
    }

    /// <summary>The clock was set back or on by this much: every wait keeps the time and frames it has left.</summary>
    internal void ShiftWaits(double seconds, long frames)
    {
        foreach (var s in active)
        {
            s.WaitStartTime += seconds;
            s.WaitStartFrame += frames;
        }
    }

    private bool IsDue(Sequence s)
    {
        if (clock.FrameCount <= s.WaitStartFrame) return false;
        var w = s.Current;
        return w.WaitKind switch
        {
            Wait.Kind.Seconds => clock.GameTimeExact >= s.WaitStartTime + w.Duration,
            Wait.Kind.Sequence => !w.Other.IsRunning,
            Wait.Kind.Condition => w.Condition is null || w.Condition.IsDone,
            _ => true,
        };
    }

    private static void DisposeRoutine(Sequence s)
    {
        var routine = s.Routine;
        s.Routine = null;
        routine?.Dispose();
    }

    private void Advance(Sequence s)
    {
        int generation = s.Generation;
        bool more;
        s.Executing = true;
        try
        {
            more = s.Routine!.MoveNext();
        }
        catch
        {
            s.Executing = false;
            if (s.Generation == generation) Stop(s);
            else DisposeRoutine(s);
            throw;
        }
        s.Executing = false;
        // The routine may have stopped itself (stop by name includes the caller).
        if (s.Generation != generation)
        {
            DisposeRoutine(s);
            return;
        }
        if (!more)
        {
            Stop(s);
            return;
        }
        s.Current = s.Routine!.Current;
        s.WaitStartTime = clock.GameTimeExact;
        s.WaitStartFrame = clock.FrameCount;
    }

    private void Compact()
    {
        if (!hasStopped) return;
        hasStopped = false;
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var s = active[read];
            if (s.Running) active[write++] = s;
            else
            {
                s.Owner = null!;
                pool.Push(s);
            }
        }
        active.RemoveRange(write, active.Count - write);
    }
}
