using Tolvane.Platform.Core;

namespace Tolvane.Platform.Sequences;

/// <summary>One running instance of a timed sequence. Pooled: the generation tells reuses apart.</summary>
internal sealed class Sequence
{
    public Component Owner = null!;
    public string Name = "";
    public IEnumerator<Wait>? Routine;
    public Wait Current;
    public double WaitStartTime;
    public long WaitStartFrame;
    public int Generation;
    public bool Running;
    public bool Executing;
}

/// <summary>A reference to a started sequence; stopping through a stale handle does nothing.</summary>
public readonly struct SequenceHandle
{
    private readonly Sequence? sequence;
    private readonly int generation;

    internal SequenceHandle(Sequence sequence)
    {
        this.sequence = sequence;
        generation = sequence.Generation;
    }

    public bool IsRunning => sequence is not null && sequence.Generation == generation && sequence.Running;

    public void Stop()
    {
        if (IsRunning) sequence!.Owner.Runtime.Sequences.Stop(sequence);
    }
}
