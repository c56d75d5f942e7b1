namespace Tolvane.Platform.Core;

/// <summary>
/// The components taking part in one phase, in registration order. Iteration is by index over
/// the count at its start, so components added during a phase wait for the next frame, and
/// destroyed ones are skipped until the removal step purges them.
/// </summary>
internal sealed class PhaseList<T> where T : class
{
    private readonly List<Component> members = new(64);

    public void Add(Component c)
    {
        if (c is T) members.Add(c);
    }

    /// <summary>The members the phase reaches now: started, enabled and active (or merely created).</summary>
    public Enumerator Reachable(bool requireStarted = true) => new(members, requireStarted);

    /// <summary>Drops destroyed members; only called at the removal step, outside any iteration.</summary>
    public void Purge() => members.RemoveAll(static c => c.Destroying);

    public struct Enumerator
    {
        private readonly List<Component> members;
        private readonly int count;
        private readonly bool requireStarted;
        private int index;

        internal Enumerator(List<Component> members, bool requireStarted)
        {
            this.members = members;
            this.requireStarted = requireStarted;
            count = members.Count;
            index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        public Enumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            while (++index < count)
            {
                var c = members[index];
                bool reachable = requireStarted ? c.Live : c.Created && !c.Destroying;
                if (reachable)
                {
                    Current = (T)(object)c;
                    return true;
                }
            }
            return false;
        }
    }
}
