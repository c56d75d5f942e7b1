/*
 * Checks when obstacles, bonuses, scenery, buoys and clouds appear, and how turbo flight, high
 * tide, pauses and the countdown change that. The tests set the static game state by hand, step a
 * FlowScene frame by frame and read its log of spawns with their times and distances. Since a wait
 * can only end on a frame, the expected ranges are the nominal wait plus one or two frames. Random
 * waits are held to ranges or repeated with the same seed.
 */
using Tolvane.Platform.Drawing;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Flow;

public class SpawnSchedulerTests
{
    private const float Dt = FlowScene.Dt;
    /// <summary>
    /// These three are read as one sequence, because a single wait decides when the next of them
    /// comes, whichever it is.
    /// </summary>
    private static readonly string[] Obstacles = ["BirdEnemy", "Boat", "Shark"];

    /// <summary>A scene in play; returns the game time of the first frame of play.</summary>
    private static (FlowScene Flow, float PlayStart) Playing(int seed = 1, bool fleeting = true)
    {
        var flow = FlowScene.Load(fleetingObstacles: fleeting, seed: seed);
        flow.Play();
        // The next frame to run is the first one in play, so its time is the current time plus one
        // step.
        return (flow, flow.Time + Dt);
    }

    /// <summary>
    /// Gives the delay from a moment to the first spawn of the given names at or after it. It
    /// throws when there is none, so the scene has to have run past the longest possible wait.
    /// </summary>
    private static float FirstAfter(FlowScene flow, float from, params string[] names) =>
        flow.SpawnsOf(names).First(s => s.Time >= from).Time - from;

    /// <summary>
    /// Several seeds try different random draws against the same limits.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_first_actors_of_a_run_come_on_time(int seed)
    {
        var (flow, start) = Playing(seed);
        flow.Seconds(5f);

        // A wait of t seconds ends in the first frame at or past it: up to one frame late.
        Assert.InRange(FirstAfter(flow, start, Obstacles), 3f, 4f + Dt);
        Assert.InRange(FirstAfter(flow, start, "Fish", "GoldFish"), 2f, 3f + Dt);
        // Both limits are 3 seconds, apart from the frame, since this wait has no random part.
        Assert.InRange(FirstAfter(flow, start, "Volcano", "Sailboat"), 3f, 3f + Dt);
    }

    [Fact]
    public void A_boat_or_a_shark_is_always_followed_by_a_bird_and_waits_are_one_to_four_seconds()
    {
        var (flow, _) = Playing();
        // With at most about four seconds between obstacles, ten minutes bring well over a
        // hundred, enough for both boats and sharks to turn up.
        flow.Seconds(600f);

        var obstacles = flow.SpawnsOf(Obstacles);
        var names = obstacles.Select(o => o.Name).ToList();
        Assert.Contains("Boat", names);
        Assert.Contains("Shark", names);
        for (int i = 1; i < obstacles.Count; i++)
        {
            // Only a bird may be followed by any kind; after a boat or a shark the next name is
            // fixed.
            if (names[i - 1] != "BirdEnemy") Assert.Equal("BirdEnemy", names[i]);
            // The next wait is armed in the frame after an obstacle: one frame more, up to two late.
            Assert.InRange(obstacles[i].Time - obstacles[i - 1].Time, 1f + Dt - 1e-4f, 4f + 2 * Dt + 1e-4f);
        }
    }

    [Fact]
    public void In_turbo_flight_only_birds_come_every_two_seconds_and_a_frame()
    {
        var (flow, start) = Playing();
        // Set once play has begun, when the first wait is already running. Turbo changes the kind
        // of that first obstacle but not its time; the two-second rhythm starts after it.
        isTurboMode = true;
        flow.Seconds(30f);

        var obstacles = flow.SpawnsOf(Obstacles);
        Assert.All(obstacles, o => Assert.Equal("BirdEnemy", o.Name));
        Assert.InRange(obstacles[0].Time - start, 3f, 4f + Dt); // the wait drawn before turbo
        for (int i = 1; i < obstacles.Count; i++)
            Assert.InRange(obstacles[i].Time - obstacles[i - 1].Time, 2f + Dt - 1e-4f, 2f + 2 * Dt + 1e-4f);
    }

    [Fact]
    public void During_high_tide_only_birds_come_and_every_bonus_is_the_second_one()
    {
        var (flow, _) = Playing();
        isHighTide = true;
        flow.Seconds(60f);

        Assert.All(flow.SpawnsOf(Obstacles), o => Assert.Equal("BirdEnemy", o.Name));
        var bonuses = flow.SpawnsOf("Fish", "GoldFish");
        // The check that follows would pass on an empty list, so the count makes sure that there
        // are bonuses to judge.
        Assert.True(bonuses.Count >= 10);
        Assert.All(bonuses, b => Assert.Equal("GoldFish", b.Name));
    }

    /// <summary>Plays with the distance growing by a step per frame, as the seagull would.</summary>
    private static FlowScene FlyingRun(float metersPerFrame, float seconds, Func<float, bool>? turboAt = null)
    {
        var (flow, _) = Playing(fleeting: false);
        // The cast drops a part of a frame, so the run is never longer than the seconds asked for.
        for (int n = (int)(seconds / Dt); n > 0; n--)
        {
            // The distance and the turbo flag are both set before the frame, so the scheduler sees
            // the flag that belongs to that distance.
            meters += metersPerFrame;
            isTurboMode = turboAt?.Invoke(meters) ?? false;
            flow.Frame();
        }
        return flow;
    }

    private static List<(string Text, float Meters)> Buoys(FlowScene flow)
    {
        // Pairs the nth text with the nth spawned buoy, which relies on both lists being in order
        // of appearance. Zip stops at the shorter list.
        return flow.BuoyTexts.Select(t => t.CommittedText).Zip(flow.SpawnsOf("Buoy").Select(b => b.Meters)).ToList();
    }

    [Fact]
    public void A_buoy_comes_twelve_meters_before_each_mark_and_reads_the_mark()
    {
        var buoys = Buoys(FlyingRun(metersPerFrame: 0.25f, seconds: 60f));

        Assert.Equal(["100", "200", "300"], buoys.Take(3).Select(b => b.Text));
        // The mark at 100 less twelve is 88. The distance grows by 0.25 a frame, so the first
        // frame at or past 88 is at most a quarter of a metre late.
        Assert.InRange(buoys[0].Meters, 88f, 88.25f);
        Assert.InRange(buoys[1].Meters, 188f, 188.25f);
        Assert.InRange(buoys[2].Meters, 288f, 288.25f);
    }

    [Fact]
    public void After_a_buoy_no_mark_is_tested_for_three_seconds()
    {
        // 60 m/s: the 200 mark is due from 188 m, but the checks only start again 3 s (180 m) after 88 m.
        var buoys = Buoys(FlyingRun(metersPerFrame: 1f, seconds: 10f));

        // The mark that came due during the wait is late but not lost: the buoy appears at about
        // 268 m and still reads 200.
        Assert.Equal("200", buoys[1].Text);
        Assert.InRange(buoys[1].Meters, 88f + 180f, 88f + 182f);
    }

    [Fact]
    public void A_mark_due_in_turbo_flight_is_skipped()
    {
        // The buoy for 100 is due at 88 m, inside the turbo stretch from 80 to 100, so the first
        // one to appear is that for 200.
        var buoys = Buoys(FlyingRun(metersPerFrame: 0.25f, seconds: 40f, turboAt: m => m is >= 80f and < 100f));

        Assert.Equal("200", buoys[0].Text);
        Assert.InRange(buoys[0].Meters, 188f, 188.25f);
    }

    [Fact]
    public void The_countdown_shows_three_two_one_and_then_play_goes_on()
    {
        var (flow, _) = Playing();
        flow.Seconds(1f);
        stateGame = StateGame.PauseOut;
        var seen = new List<(float Time, string Text, bool Shown, StateGame State)>();
        // Times are counted from the first frame of the countdown, not from the moment when the
        // state was set.
        float start = flow.Time + Dt;
        while (flow.Time < start + 4f)
        {
            flow.Frame();
            var countdown = flow.Countdown;
            seen.Add((flow.Time - start, countdown.CommittedText, countdown.SceneObject.ActiveSelf, stateGame));
        }

        // Gives the text of the last sample at or before t, or an empty one if the countdown was
        // hidden. The small slack keeps rounding from picking the frame before.
        string ShownAt(float t) => seen.Last(s => s.Time <= t + 1e-4f) is var s && s.Shown ? s.Text : "";
        Assert.Equal("3", ShownAt(0f));
        Assert.Equal("3", ShownAt(0.95f));
        Assert.Equal("2", ShownAt(1.05f));
        Assert.Equal("1", ShownAt(2.1f));
        var play = seen.First(s => s.State == StateGame.Play);
        Assert.InRange(play.Time, 3f, 3f + 3 * Dt);
        Assert.False(play.Shown);
        // The text is back at 3 while hidden, so the next countdown does not open with the 1 of
        // this one.
        Assert.Equal("3", play.Text);
    }

    [Fact]
    public void An_obstacle_pending_when_a_pause_begins_is_dropped_and_a_new_wait_is_drawn()
    {
        // A first run with the same seed tells when the obstacle would come, so the second can be
        // paused just before it.
        var (probe, start) = Playing(seed: 7);
        probe.Seconds(5f);
        float first = FirstAfter(probe, start, Obstacles);

        var (flow, _) = Playing(seed: 7);
        flow.Seconds(first - 0.5f);
        stateGame = StateGame.Pause;
        // The pause begins half a second before the obstacle is due and lasts two seconds, so the
        // due time passes while paused.
        flow.Seconds(2f);
        Assert.Empty(flow.SpawnsOf(Obstacles));

        float resumed = flow.Time + Dt;
        stateGame = StateGame.Play;
        flow.Seconds(5f);
        // The lower limit is the point: a wait merely held over the pause would end after its
        // remaining half second, below 1.
        Assert.InRange(FirstAfter(flow, resumed, Obstacles), 1f, 4f + Dt);
    }

    [Fact]
    public void Clouds_come_from_the_second_frame_every_five_seconds_over_the_speed_and_not_while_paused()
    {
        var flow = FlowScene.Load();
        flow.Frames(2);
        Assert.Single(flow.SpawnsOf("Cloud"));
        Assert.Equal(2 * Dt, flow.SpawnsOf("Cloud")[0].Time, 4);

        flow.Seconds(10.5f); // the title's speed is speedMin, 1
        var clouds = flow.SpawnsOf("Cloud");
        // The clouds come at about 0, 5 and 10 seconds, so 10.5 seconds hold three.
        Assert.Equal(3, clouds.Count);
        Assert.InRange(clouds[1].Time - clouds[0].Time, 5f, 5f + 2 * Dt);

        SetSpeed = 2f; // the cloud already waiting keeps its wait; the ones after it wait 2.5 s
        flow.Seconds(10f);
        clouds = flow.SpawnsOf("Cloud");
        // The wait is 5 seconds over the speed, so 2.5 at speed 2. The last two clouds are
        // compared because the first one after the change still had the old wait.
        Assert.InRange(clouds[^1].Time - clouds[^2].Time, 2.5f, 2.5f + 2 * Dt);

        int before = flow.SpawnsOf("Cloud").Count;
        stateGame = StateGame.Pause;
        flow.Seconds(10f);
        Assert.Equal(before + 1, flow.SpawnsOf("Cloud").Count); // only the one already waiting
    }
}
