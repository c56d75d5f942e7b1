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

/// <summary>The left stick read as the D-pad: taken past a lean, let go only well back, so a stick held near the edge does not flicker.</summary>
public sealed class StickTests
{
    private static Microsoft.Xna.Framework.Input.GamePadState Leaning(float x) =>
        new(new Microsoft.Xna.Framework.Input.GamePadThumbSticks(new Vector2(x, 0f), Vector2.Zero), default, default, default);

    [Fact]
    public void The_stick_takes_a_direction_past_half_way_and_lets_it_go_only_under_a_third()
    {
        var stick = Platform.Input.PadButtons.None;
        float[] leans = [0.4f, 0.55f, 0.45f, 0.35f, 0.25f, 0.45f];
        bool[] right = [false, true, true, true, false, false];
        for (int i = 0; i < leans.Length; i++)
        {
            var held = InputReader.PadHeld(Leaning(leans[i]), ref stick);
            Assert.True(right[i] == ((held & Platform.Input.PadButtons.Right) != 0), $"at {leans[i]}");
        }
    }
}

/// <summary>The game's speed as the window runs it: fewer updates a second, never a different update.</summary>
public sealed class GameSpeedTests
{
    [Theory]
    [InlineData(100, 60)]
    [InlineData(90, 54)]
    [InlineData(70, 42)]
    [InlineData(50, 30)]
    public void A_second_of_ticks_runs_the_speeds_share_of_its_sixty_updates(int speed, int expected)
    {
        int credit = 0, run = 0;
        for (int tick = 0; tick < 60; tick++)
        {
            int updates = DesktopGame.Slowed(1, speed, ref credit);
            Assert.InRange(updates, 0, 1); // spread out, never bunched
            run += updates;
        }
        Assert.Equal(expected, run);
    }
}
