/*
 * Checks that FrameLog writes one line for each presented frame and adds up the updates made since
 * the line before. The log goes to a temporary folder and is closed before the file is read.
 */
using System.Diagnostics;
using Tolvane.Desktop.Window;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Tests.Window;

public sealed class FrameLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-framelog-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_updates_of_ticks_that_do_not_draw_go_into_the_next_line()
    {
        string path = Path.Combine(folder, "frames.csv");
        // Stopwatch ticks in one millisecond, the unit the log is given; the file shows
        // microseconds.
        long ms = Stopwatch.Frequency / 1000;
        using (var log = new FrameLog(path))
        {
            log.Updated(1, 0, 2 * ms);
            log.DrawStarted();
            log.Presented(1, StateGame.Play);
            // Paused: two ticks draw nothing, the third draws.
            log.Updated(1, 0, ms);
            log.Updated(2, 0, 3 * ms);
            log.Updated(1, 0, ms);
            log.DrawStarted();
            log.Presented(5, StateGame.Pause);
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(FrameLog.Header, lines[0]);
        Assert.Equal(["1", "1", "2000"], lines[1].Split(',')[..3]);
        // Updates add up to 1 + 2 + 1 = 4, and their time to 1 + 3 + 1 = 5 ms, written as 5000.
        Assert.Equal(["5", "4", "5000"], lines[2].Split(',')[..3]);
        Assert.Equal("Pause", lines[2].Split(',')[^1]);
    }
}
