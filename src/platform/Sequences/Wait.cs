namespace Tolvane.Platform.Sequences;

/// <summary>Something a sequence can wait for, such as a web request.</summary>
public interface IWaitCondition
{
    bool IsDone { get; }
}

/// <summary>
/// What a timed sequence waits for. Sequences are iterators of <see cref="Wait"/>, so a bare
/// number does not compile; the value is a struct and allocates nothing.
/// </summary>
public readonly struct Wait
{
    internal enum Kind : byte { Frame, Seconds, Sequence, Condition }

    private Wait(Kind kind, float seconds, SequenceHandle sequence, IWaitCondition? condition)
    {
        WaitKind = kind;
        Duration = seconds;
        Other = sequence;
        Condition = condition;
    }

    internal Kind WaitKind { get; }
    internal float Duration { get; }
    internal SequenceHandle Other { get; }
    internal IWaitCondition? Condition { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume in the first later frame whose game time is at least now + t.</summary>
    public static Wait Seconds(float t) => new(Kind.Seconds, t, default, null);

    /// <summary>Resume once another sequence has ended (at the earliest in the next frame).</summary>
    public static Wait For(SequenceHandle other) => new(Kind.Sequence, 0f, other, null);

    /// <summary>Resume once the condition reports done (at the earliest in the next frame).</summary>
    public static Wait Until(IWaitCondition condition) => new(Kind.Condition, 0f, default, condition);
}
