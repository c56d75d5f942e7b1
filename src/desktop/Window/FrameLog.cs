using System.Diagnostics;
using System.Globalization;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Desktop.Window;

/// <summary>
/// One CSV line per drawn frame: the game frame drawn, the updates run since the frame drawn
/// before (in its tick and in ticks that drew nothing) and their microseconds, the microseconds of drawing and presenting, and the game state. What a player
/// who saw a stutter can send. Lines are formatted without allocating.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "frame,updates,update_us,draw_us,state";

    private static readonly string[] StateNames = Enum.GetNames<StateGame>();
    private readonly StreamWriter writer;
    /// <summary>Lines written between flushes: about a second of play, so a killed game loses little.</summary>
    private const int FlushEvery = 60;

    private readonly char[] line = new char[96];
    private int unflushed;
    private int updates;
    private long updateTicks;
    private long drawStarted;

    public FrameLog(string path)
    {
        writer = new StreamWriter(path, append: false);
        writer.WriteLine(Header);
    }

    /// <summary>
    /// The updates of a tick and the timestamps around them. Ticks that do not draw (a paused or
    /// background window) add theirs to the next line, so every update is in the log.
    /// </summary>
    public void Updated(int count, long started, long ended)
    {
        updates += count;
        updateTicks += ended - started;
    }

    public void DrawStarted() => drawStarted = Stopwatch.GetTimestamp();

    /// <summary>The frame is on screen: writes its line.</summary>
    public void Presented(long frame, StateGame state)
    {
        long drawTicks = Stopwatch.GetTimestamp() - drawStarted;
        var span = line.AsSpan();
        int n = 0;
        Append(span, ref n, frame);
        Append(span, ref n, updates);
        Append(span, ref n, Micros(updateTicks));
        Append(span, ref n, Micros(drawTicks));
        string name = (uint)state < StateNames.Length ? StateNames[(int)state] : "";
        name.AsSpan().CopyTo(span[n..]);
        writer.WriteLine(span[..(n + name.Length)]);
        if (++unflushed >= FlushEvery)
        {
            writer.Flush();
            unflushed = 0;
        }
        updates = 0;
        updateTicks = 0;
    }

    private static long Micros(long ticks) => ticks * 1_000_000 / Stopwatch.Frequency;

    private static void Append(Span<char> span, ref int n, long value)
    {
        value.TryFormat(span[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
        span[n++] = ',';
    }

    public void Dispose() => writer.Dispose();
}
