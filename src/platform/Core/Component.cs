using Tolvane.Platform.Sequences;

namespace Tolvane.Platform.Core;

/// <summary>
/// A behaviour attached to a scene object.
///
/// Lifecycle, in the order the runtime drives it:
///   creation      — once, when the object is created; a whole batch (a scene, a spawned tree)
///                   is created before any of its creation steps run, and all of them run
///                   before any start;
///   start         — once, at the beginning of the first frame in which the component is live
///                   and its object active, before its first frame update;
///   then each frame, by phase, for components that implement the phase interface
///   (<see cref="IPhysicsStep"/>, <see cref="ITriggerEntry"/>, <see cref="IFrameUpdate"/>,
///   <see cref="ILateFrameUpdate"/>, <see cref="IGuiPass"/>, <see cref="IApplicationPause"/>);
///   the frame order itself is written once, in <see cref="Runtime.RunFrame"/>.
/// A derived component that overrides <see cref="OnStart"/> replaces its base's start unless it
/// calls the base explicitly.
/// Destroying a component ends its phases and every timed sequence it started.
/// </summary>
public abstract class Component
{
    private List<Sequence>? sequences;

    public SceneObject SceneObject { get; private set; } = null!;
    public Runtime Runtime => SceneObject.Runtime;

    /// <summary>Disabled components skip the per-frame phases.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    internal bool Created { get; private set; }
    internal bool Started { get; private set; }
    internal bool Destroying { get; private set; }

    /// <summary>Whether the per-frame phases reach this component now.</summary>
    internal bool Live => Started && !Destroying && Enabled && SceneObject.ActiveInHierarchy;

    protected Clock Time => Runtime.Time;
    protected GameRandom Random => Runtime.Random;

    protected virtual void OnCreate() { }

    protected virtual void OnStart() { }

    /// <summary>Called when the component is removed, after its sequences have stopped.</summary>
    protected virtual void OnDestroyed() { }

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal void RunCreate()
    {
        if (Created) return;
        Created = true;
        OnCreate();
    }

    internal void RunStart()
    {
        Started = true;
        OnStart();
    }

    internal void MarkDestroying()
    {
        if (Destroying) return;
        Destroying = true;
        StopAllSequences();
        if (sequences is null) return;
        Runtime.Sequences.ReturnList(sequences);
        sequences = null;
    }

    internal void FinishDestroy()
    {
        IsAlive = false;
        OnDestroyed();
    }

    // ---- timed sequences -------------------------------------------------------------------

    /// <summary>
    /// Starts a timed sequence under a name: it runs at once, inside this call, up to its first
    /// wait. Starting a name again while earlier instances wait starts one more instance.
    /// </summary>
    public SequenceHandle StartSequence(string name, IEnumerator<Wait> routine)
    {
        if (Destroying) return default;
        return Runtime.Sequences.Start(this, name, routine);
    }

    /// <summary>
    /// Starts a timed sequence that waits <paramref name="seconds"/> (read now) and then calls
    /// <paramref name="then"/>: the same as a routine that does just that, without a new routine
    /// per start. Pass a delegate made once, not a method group, or each start makes one.
    /// </summary>
    public SequenceHandle StartSequence(string name, float seconds, Action then)
    {
        if (Destroying) return default;
        return Runtime.Sequences.StartDelayed(this, name, seconds, then);
    }

    /// <summary>Stops every running instance of that name on this component, the caller's own included.</summary>
    public void StopSequences(string name)
    {
        if (sequences is null) return;
        for (int i = sequences.Count - 1; i >= 0; i--)
        {
            if (i < sequences.Count && string.Equals(sequences[i].Name, name, StringComparison.Ordinal))
                Runtime.Sequences.Stop(sequences[i]);
        }
    }

    public void StopAllSequences()
    {
        if (sequences is null) return;
        for (int i = sequences.Count - 1; i >= 0; i--)
        {
            if (i < sequences.Count)
                Runtime.Sequences.Stop(sequences[i]);
        }
    }

    /// <summary>Number of running instances of a name on this component.</summary>
    public int CountSequences(string name)
    {
        if (sequences is null) return 0;
        int n = 0;
        foreach (var s in sequences)
            if (string.Equals(s.Name, name, StringComparison.Ordinal)) n++;
        return n;
    }

    internal void AddSequence(Sequence s) => (sequences ??= Runtime.Sequences.RentList()).Add(s);

    internal void RemoveSequence(Sequence s)
    {
        if (sequences is null) return;
        int i = sequences.IndexOf(s);
        if (i < 0) return;
        int last = sequences.Count - 1;
        sequences[i] = sequences[last];
        sequences.RemoveAt(last);
    }

    // ---- conveniences --------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
