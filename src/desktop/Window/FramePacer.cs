using System.Diagnostics;

namespace Tolvane.Desktop.Window;

/// <summary>
/// When the window runs game updates and when it draws. Updates keep a fixed 60 Hz grid of their
/// own; between ticks the thread sleeps rather than spins. After a long frame at most two updates
/// run in one tick and the rest of the lost time is dropped, so the game never races to catch up.
/// Live play and the title draw every tick; a paused game draws only when its picture changes,
/// and a window in the background at most a few times a second.
/// </summary>
public sealed class FramePacer
{
    public const int MaxUpdatesPerTick = 2;

    /// <summary>Pictures drawn at most per second while the window is in the background.</summary>
    public const int BackgroundFramesPerSecond = 4;

    /// <summary>A still picture is drawn again this often anyway, so a window uncovered by another repaints.</summary>
    public static readonly TimeSpan RefreshEvery = TimeSpan.FromSeconds(1);

    private readonly long frameTicks;
    private readonly Func<long> now;
    private readonly Action<TimeSpan> sleep;
    private long nextUpdate = long.MinValue;
    private long lastDraw;
    private bool drawnOnce;
    private int? lastPicture;

    /// <param name="now">Stopwatch timestamps; by default the real clock (tests pass their own, and their own sleep).</param>
    public FramePacer(TimeSpan frameLength, Func<long>? now = null, Action<TimeSpan>? sleep = null)
    {
        frameTicks = (long)(frameLength.TotalSeconds * Stopwatch.Frequency);
        this.now = now ?? Stopwatch.GetTimestamp;
        this.sleep = sleep ?? Thread.Sleep;
    }

    /// <summary>Sleeps until the next update is due, then says how many to run now: one, or two after a long frame.</summary>
    public int WaitForUpdates()
    {
        long t = now();
        if (nextUpdate == long.MinValue) nextUpdate = t;
        while (t < nextUpdate)
        {
            // Whole milliseconds, rounded up: overshooting a little is harmless, the grid stays put.
            sleep(TimeSpan.FromMilliseconds(Math.Ceiling((nextUpdate - t) * 1000.0 / Stopwatch.Frequency)));
            t = now();
        }
        long due = 1 + (t - nextUpdate) / frameTicks;
        nextUpdate += due * frameTicks;
        return (int)Math.Min(due, MaxUpdatesPerTick);
    }

    /// <summary>
    /// Whether this tick draws, from the game's state and a signature of its picture. The
    /// signature costs a pass over what is drawn, so it is asked for only by a paused game or a
    /// window in the background; after live frames the first such tick draws.
    /// </summary>
    public bool ShouldDraw(bool paused, bool inBackground, Func<int> picture)
    {
        long t = now();
        if (!paused && !inBackground)
        {
            Drawn(t, null);
            return true;
        }
        long sinceDraw = drawnOnce ? t - lastDraw : long.MaxValue;
        int signature = picture();
        bool changed = signature != lastPicture || sinceDraw >= RefreshEvery.TotalSeconds * Stopwatch.Frequency;
        bool draw = inBackground ? changed && sinceDraw >= Stopwatch.Frequency / BackgroundFramesPerSecond : changed;
        if (draw) Drawn(t, signature);
        return draw;
    }

    /// <param name="picture">The signature of what was drawn; none for a live frame.</param>
    private void Drawn(long t, int? picture)
    {
        drawnOnce = true;
        lastDraw = t;
        lastPicture = picture;
    }
}
