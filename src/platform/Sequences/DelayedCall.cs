namespace Tolvane.Platform.Sequences;

/// <summary>
/// The routine of a timed sequence that waits and then calls one method, as
/// <see cref="Core.Component.StartSequence(string, float, Action)"/> starts it. The scheduler
/// keeps these for reuse, so rules that start such a sequence in every frame, or after every
/// action, allocate nothing once warm.
/// </summary>
internal sealed class DelayedCall : IEnumerator<Wait>
{
    private readonly Stack<DelayedCall> pool;
    private Action? then;
    private float seconds;
    private bool waited;

    public DelayedCall(Stack<DelayedCall> pool) => this.pool = pool;

    public Wait Current { get; private set; }

    object System.Collections.IEnumerator.Current => Current;

    public void Arm(float wait, Action call)
    {
        seconds = wait;
        then = call;
        waited = false;
    }

    public bool MoveNext()
    {
        if (then is null) return false;
        if (!waited)
        {
            waited = true;
            Current = Wait.Seconds(seconds);
            return true;
        }
        then();
        return false;
    }

    /// <summary>Called once when the sequence ends or is stopped: back to the pool.</summary>
    public void Dispose()
    {
        if (then is null) return;
        then = null;
        pool.Push(this);
    }

    public void Reset() => throw new NotSupportedException();
}
