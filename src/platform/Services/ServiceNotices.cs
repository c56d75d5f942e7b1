namespace Tolvane.Platform.Services;

/// <summary>A short message of a service: a heading and one line.</summary>
public sealed record ServiceNotice(string Heading, string Text);

/// <summary>
/// Short notices that slide in over the game, stay a moment and slide away, one after another.
/// They take no input and stop nothing. A backend draws <see cref="Current"/> at
/// <see cref="Shown"/> of its way in.
/// </summary>
public sealed class ServiceNotices
{
    public const float SlideSeconds = 0.35f;
    public const float StaySeconds = 3f;
    public const float TotalSeconds = 2f * SlideSeconds + StaySeconds;

    private readonly Queue<ServiceNotice> waiting = new();
    private float age;

    /// <summary>The notice on screen, or null.</summary>
    public ServiceNotice? Current { get; private set; }

    /// <summary>How far the current notice is in: 0 out of sight, 1 fully in.</summary>
    public float Shown
    {
        get
        {
            if (Current is null) return 0f;
            float t = MathF.Min(age, TotalSeconds - age) / SlideSeconds;
            return Math.Clamp(t, 0f, 1f);
        }
    }

    public int WaitingCount => waiting.Count;

    public void Post(ServiceNotice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        if (Current is null)
        {
            Current = notice;
            age = 0f;
        }
        else waiting.Enqueue(notice);
    }

    internal void Advance(float seconds)
    {
        if (Current is null) return;
        age += seconds;
        if (age < TotalSeconds) return;
        age = 0f;
        Current = waiting.Count > 0 ? waiting.Dequeue() : null;
    }
}
