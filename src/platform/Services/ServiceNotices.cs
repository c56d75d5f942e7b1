using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Services;

/// <summary>A short message of a service: a heading and one line.</summary>
public sealed record ServiceNotice(string Heading, string Text);

/// <summary>
/// Short notices that slide in over the game, stay a moment and slide away, one after another.
/// They take no input and stop nothing, and they stand where no button is: at the first of a few
/// places along the bottom and top edges that is clear of every button shown, so a click always
/// lands on the button it aims at. The game names its buttons each frame with
/// <see cref="KeepClear"/>; the panels' buttons are known here. A backend draws
/// <see cref="Current"/> at <see cref="Place"/>, <see cref="Shown"/> of its way in from that edge.
/// </summary>
public sealed class ServiceNotices
{
    /// <summary>A notice's size and its distance from the window's edges, in design pixels.</summary>
    public const float Width = 440f, Height = 66f, Margin = 14f;

    private readonly List<Rect> keepClear = new(16);

    public const float SlideSeconds = 0.35f;
    public const float StaySeconds = 3f;
    public const float TotalSeconds = 2f * SlideSeconds + StaySeconds;

    private readonly Queue<ServiceNotice> waiting = new();
    private float age;

    /// <summary>How much notices grow with the interface size (1, 1.25 or 1.5), as <see cref="ServicePanels.InterfaceSize"/> sets it.</summary>
    public float Size { get; internal set; } = 1f;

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

    /// <summary>A button of the game's own on screen this frame, in window pixels from the top-left: no notice stands over it.</summary>
    public void KeepClear(Rect button) => keepClear.Add(button);

    /// <summary>
    /// Where a fully shown notice stands in a window, in window pixels from the top-left, and
    /// whether it comes in from the top edge: the first place clear of every button, grown with
    /// <see cref="Size"/> when one is clear so, else at the plain size; failing that, the plain
    /// place that covers the least of them; <paramref name="scale"/> is its window pixels per design pixel.
    /// </summary>
    public Rect Place(int width, int height, IReadOnlyList<ServicePanel> open, out bool fromTop, out float scale)
    {
        scale = PanelLayout.Scale(width, height);
        if (Size > 1f && Spot(width, height, open, scale * Size, out fromTop) is { Cover: 0f } grown)
        {
            scale *= Size;
            return grown.Place;
        }
        return Spot(width, height, open, scale, out fromTop).Place;
    }

    /// <summary>The first of the places at scale <paramref name="u"/> clear of every button, else the one that covers the least.</summary>
    private (Rect Place, float Cover) Spot(int width, int height, IReadOnlyList<ServicePanel> open, float u, out bool fromTop)
    {
        float w = Width * u, h = Height * u, m = Margin * u;
        Rect best = default;
        float bestCover = float.MaxValue;
        fromTop = false;
        for (int spot = 0; spot < 6; spot++)
        {
            bool top = spot >= 3;
            float x = (spot % 3) switch { 0 => (width - w) / 2f, 1 => width - w - m, _ => m };
            var r = new Rect(x, top ? m : height - h - m, w, h);
            float cover = Covered(r, width, height, open);
            if (cover >= bestCover) continue;
            (best, bestCover, fromTop) = (r, cover, top);
            if (cover == 0f) break;
        }
        return (best, bestCover);
    }

    private float Covered(Rect r, int width, int height, IReadOnlyList<ServicePanel> open)
    {
        float cover = 0f;
        // Beneath a panel the game's buttons cannot be clicked: only the top panel's count then.
        if (open.Count == 0)
            foreach (var b in keepClear) cover += Overlap(r, b);
        else
        {
            var top = open[^1];
            var buttons = top.Buttons;
            float u = top.Scale(width, height);
            for (int i = 0; i < buttons.Count; i++) cover += Overlap(r, PanelLayout.ToScreen(buttons[i].Place, width, height, u));
        }
        return cover;
    }

    private static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X)) * MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y));

    /// <summary>The game names its buttons anew every frame.</summary>
    internal void BeginFrame() => keepClear.Clear();

    internal void Advance(float seconds)
    {
        if (Current is null) return;
        age += seconds;
        if (age < TotalSeconds) return;
        age = 0f;
        Current = waiting.Count > 0 ? waiting.Dequeue() : null;
    }
}
