using System.Diagnostics;
using Tolvane.Desktop.Window;

namespace Tolvane.Tests.Window;

public class FramePacerTests
{
    private static readonly TimeSpan Frame = TimeSpan.FromTicks(166667);
    private long clock;
    private readonly FramePacer pacer;

    public FramePacerTests() => pacer = new FramePacer(Frame, () => clock, Sleep);

    private void Sleep(TimeSpan t) => clock += (long)(t.TotalSeconds * Stopwatch.Frequency);

    private void Pass(double seconds) => clock += (long)(seconds * Stopwatch.Frequency);

    [Fact]
    public void Keeps_sixty_updates_a_second_sleeping_between_ticks()
    {
        int updates = 0;
        // If each wait fills the rest of the frame after 3 ms of work, 600 passes take 600 ×
        // 16.6667 ms, about 10 s, which gives 60 updates a second.
        for (int i = 0; i < 600; i++)
        {
            updates += pacer.WaitForUpdates();
            Pass(0.003); // the tick's own work
        }
        double seconds = clock / (double)Stopwatch.Frequency;
        Assert.InRange(updates / seconds, 59.5, 60.5);
    }

    [Theory]
    [InlineData(0.040, 2)]  // the next tick a frame and a half late: both run
    [InlineData(0.300, 2)]  // a long hitch: two run, the rest is dropped
    [InlineData(5.0, 2)]
    public void After_a_long_frame_at_most_two_updates_run_and_the_debt_is_dropped(double hitch, int expected)
    {
        pacer.WaitForUpdates();
        Pass(hitch);
        Assert.Equal(expected, pacer.WaitForUpdates());
        // Then back to one a tick at once: nothing is caught up later.
        for (int i = 0; i < 10; i++) Assert.Equal(1, pacer.WaitForUpdates());
    }

    [Fact]
    public void Live_frames_always_draw_paused_ones_only_when_the_picture_changes()
    {
        int asked = 0;
        Func<int> Picture(int signature) => () =>
        {
            asked++;
            return signature;
        };
        pacer.WaitForUpdates();
        Assert.True(pacer.ShouldDraw(paused: false, inBackground: false, Picture(1)));
        Assert.True(pacer.ShouldDraw(paused: false, inBackground: false, Picture(1)));
        // Live play never pays for the signature; so the first paused tick draws, whatever it is.
        Assert.Equal(0, asked);
        Assert.True(pacer.ShouldDraw(paused: true, inBackground: false, Picture(1)));
        Assert.False(pacer.ShouldDraw(paused: true, inBackground: false, Picture(1)));
        Assert.True(pacer.ShouldDraw(paused: true, inBackground: false, Picture(2)));
        Assert.False(pacer.ShouldDraw(paused: true, inBackground: false, Picture(2)));
        // A still picture is drawn again now and then.
        Pass(FramePacer.RefreshEvery.TotalSeconds);
        Assert.True(pacer.ShouldDraw(paused: true, inBackground: false, Picture(2)));
        Assert.Equal(5, asked);
    }

    [Fact]
    public void In_the_background_a_changing_picture_is_drawn_a_few_times_a_second_at_most()
    {
        int drawn = 0;
        for (int i = 0; i < 60; i++)
        {
            pacer.WaitForUpdates();
            int signature = i;
            if (pacer.ShouldDraw(paused: false, inBackground: true, () => signature)) drawn++;
            Pass(0.001);
        }
        Assert.InRange(drawn, 1, FramePacer.BackgroundFramesPerSecond + 1);
    }
}
