using Microsoft.Xna.Framework;
using Tolvane.Desktop.Window;

namespace Tolvane.Tests.Window;

/// <summary>The replay watcher's window and its own keys.</summary>
public sealed class ReplayWatcherTests
{
    [Theory]
    [InlineData(960, 640, 1920, 1080, 960, 640)]    // fits: as recorded
    [InlineData(2560, 1440, 1920, 1080, 1728, 972)] // too big: smaller, in the same shape, inside the screen
    [InlineData(2560, 1080, 1366, 768, 1229, 518)]
    public void A_replay_opens_at_its_recorded_size_made_smaller_to_fit_the_screen(int w, int h, int screenW, int screenH, int expectW, int expectH)
    {
        var size = DesktopGame.WatcherSize(new Point(w, h), new Point(screenW, screenH));
        Assert.Equal(new Point(expectW, expectH), size);
        Assert.True(size.X <= screenW && size.Y <= screenH);
    }

    [Fact]
    public void Pause_and_speed_only_change_how_many_updates_a_tick_runs()
    {
        var watching = new ReplayControls();
        Assert.Equal(1, watching.UpdatesFor(1));
        Assert.Equal(2, watching.UpdatesFor(2)); // a late tick catches up as in play
        foreach (int speed in new[] { 2, 4, 4 })
        {
            watching.Faster();
            Assert.Equal(speed, watching.UpdatesFor(1));
        }
        watching.Slower();
        Assert.Equal(2, watching.UpdatesFor(1));
        watching.TogglePause();
        Assert.Equal(0, watching.UpdatesFor(3));
        watching.TogglePause();
        Assert.Equal(2, watching.UpdatesFor(1));
    }
}
