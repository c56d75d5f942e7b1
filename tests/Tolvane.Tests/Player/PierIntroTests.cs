/*
 * Tests the time before free flight: the bird idling on the pier, its take-off, and the pull back
 * to its place on the screen. The rig builds the player alone, and xUnit gives each test its own
 * rig. Tests start the jump by setting the state to PlayIn and then wait for the game code to set
 * Play itself. The intro component is expected to remove itself at the end, which the last two
 * tests use as their signal.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Platform.Core;
using Tolvane.Platform.Physics;
using Tolvane.Tests.Core;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Player;

public class PierIntroTests
{
    private const float Dt = TestScenes.Dt;
    private readonly PlayerRig rig = new();

    /// <summary>
    /// The allowed steps from one clip to the next. Both idle acts leave from Stop and come back to
    /// it, so a direct step from a tap to a book fails the test.
    /// </summary>
    private static readonly HashSet<(string, string)> IdleSteps =
    [
        ("Stop", "TapFootIn"), ("TapFootIn", "TapFootOut"), ("TapFootOut", "Stop"),
        ("Stop", "ReadingBookIn"), ("ReadingBookIn", "ReadingBookOut"), ("ReadingBookOut", "Stop"),
    ];

    /// <summary>
    /// Runs one frame at a time and notes the clock only when the clip's name differs from the
    /// frame before. A clip that restarts under the same name leaves no entry, and having no clip
    /// counts as an empty name.
    /// </summary>
    private List<(float Time, string Clip)> WatchClips(float seconds)
    {
        var changes = new List<(float, string)>();
        string last = rig.Sprite.CurrentClip?.Name ?? "";
        for (int i = 0; i < seconds / Dt; i++)
        {
            rig.Frames(1);
            string now = rig.Sprite.CurrentClip?.Name ?? "";
            if (now != last) changes.Add((rig.Runtime.Time.GameTime, now));
            last = now;
        }
        return changes;
    }

    [Fact]
    public void Idle_cycle_changes_pose_at_random_intervals_and_reports_each_tap_and_book()
    {
        rig.Frames(1);
        float begin = rig.Runtime.Time.GameTime;
        Assert.Equal("Stop", rig.Sprite.CurrentClip!.Name);

        // With at most about 16 s between changes, 600 s give dozens of them, enough to expect
        // both idle acts.
        var changes = WatchClips(600f);

        Assert.InRange(changes[0].Time - begin, 5f, 10f + 2 * Dt);
        string previous = "Stop";
        float previousTime = changes[0].Time;
        foreach (var (time, clip) in changes)
        {
            Assert.Contains((previous, clip), IdleSteps);
            // The first change is left out because its shorter wait of 5 to 10 s was checked
            // above.
            if (time != changes[0].Time)
            {
                // 5 to 15 s after the previous change, once that change's clip has finished.
                Assert.InRange(time - previousTime, 5f, 15f + 1f);
            }
            previous = clip;
            previousTime = time;
        }
        int taps = changes.Count(c => c.Clip == "TapFootIn");
        int books = changes.Count(c => c.Clip == "ReadingBookIn");
        Assert.True(taps > 0 && books > 0, $"taps {taps}, books {books}");
        Assert.Equal(taps, rig.Reports(ID_Achievement.WhatAreYouWaitingFor));
        Assert.Equal(books, rig.Reports(ID_Achievement.WhereDoesHeKeepThat));
    }

    [Fact]
    public void Idle_awards_are_not_reported_once_stored_and_other_clips_never_start_the_cycle()
    {
        // Storing the awards first must silence the reports only; the clips still have to change.
        SaveAchievement(ID_Achievement.WhatAreYouWaitingFor);
        SaveAchievement(ID_Achievement.WhereDoesHeKeepThat);
        Assert.NotEmpty(WatchClips(60f));
        Assert.Equal(0, rig.Reports(ID_Achievement.WhatAreYouWaitingFor));
        Assert.Equal(0, rig.Reports(ID_Achievement.WhereDoesHeKeepThat));

        // Sixty seconds is far beyond the longest idle wait, so an empty list shows that a bird
        // paused on this clip is left alone.
        rig.Sprite.PlayFromFrame(rig.Sprite.GetClipByName("Penas")!, 0);
        rig.Sprite.Pause();
        Assert.Empty(WatchClips(60f));
    }

    /// <summary>
    /// Stops on the very frame in which the state turns to Play, so callers can still change the
    /// body before the pull-back begins.
    /// </summary>
    private void TakeOff()
    {
        rig.Frames(2);
        stateGame = StateGame.PlayIn;
        rig.FramesUntil(() => stateGame == StateGame.Play);
    }

    [Fact]
    public void Bird_takes_off_when_the_jump_clip_has_played()
    {
        rig.Frames(2);
        stateGame = StateGame.PlayIn;
        rig.Frames(1);
        Assert.Equal("Jumping", rig.Sprite.CurrentClip!.Name);
        Assert.Equal(5, rig.Sprite.CurrentClipIndex());
        Assert.False(rig.Body.UseGravity);
        Assert.False(rig.Head.ActiveSelf);

        // The added 1 is the frame already run above to see the jump begin.
        int frames = 1 + rig.FramesUntil(() => stateGame == StateGame.Play);

        // The jump is three frames at 8 per second.
        Assert.InRange(frames * Dt, 3f / 8f, 3f / 8f + 2 * Dt);
        // An exact match works only on this frame, since gravity and drag would alter the velocity
        // in a later step.
        Assert.Equal(new Vector3(0.7f, 0.5f, 0f), rig.Body.Velocity);
        Assert.True(rig.Body.UseGravity);
        Assert.Equal("Flying", rig.Sprite.CurrentClip!.Name);
        Assert.Equal(0, rig.Sprite.CurrentFrame);
        Assert.True(rig.Head.ActiveSelf);
    }

    [Fact]
    public void After_take_off_the_bird_is_drawn_back_to_a_fifth_of_the_width_then_the_intro_goes()
    {
        TakeOff();
        // Keep it level: only the intro moves it sideways from here on.
        rig.Body.UseGravity = false;
        rig.Body.Velocity = new Vector3(0.7f, 0f, 0f);

        rig.FramesUntil(() => (rig.Body.Constraints & BodyConstraints.FreezePositionX) != 0);
        // The clock also holds the frames on the pier and the jump of 3/8 s, hence the extra half
        // second in the upper bound.
        Assert.InRange(rig.Runtime.Time.GameTime, 0.9f, 1.0f + 0.5f);
        Assert.Equal(BodyConstraints.FreezePositionX | BodyConstraints.FreezePositionZ | BodyConstraints.FreezeRotation,
            rig.Body.Constraints);

        // The pull-back covers 0.1 units to the left in 60 frames.
        float x = rig.Bird.Position.X;
        rig.Frames(60);
        Assert.Equal(x - 0.1f, rig.Bird.Position.X, 3);

        // A pause suspends the pull-back; it goes on 0.9 s after play resumes.
        stateGame = StateGame.Pause;
        x = rig.Bird.Position.X;
        rig.Frames(120);
        stateGame = StateGame.Play;
        // Fifty frames are about 0.83 s, short of the 0.9 s wait; with the next 30 it is about
        // 1.33 s, so the bird must have moved.
        rig.Frames(50);
        Assert.Equal(x, rig.Bird.Position.X);
        rig.Frames(30);
        Assert.True(rig.Bird.Position.X < x);

        rig.FramesUntil(() => rig.Bird.GetComponent<ScrSeagullInitial>() is null);
        // The last step may carry the bird slightly past the line, never leave it short of it.
        Assert.InRange(rig.ViewportX, 0.2f - 0.001f, 0.2f);
        Assert.True(rig.Bird.IsLive());
    }

    [Fact]
    public void A_bird_already_at_its_place_removes_the_intro_at_the_first_placement_step()
    {
        TakeOff();
        rig.Body.UseGravity = false;
        rig.Body.Velocity = Vector3.Zero;
        var camera = rig.Runtime.Cameras.Main!;
        // A tenth of the width is already left of the target at a fifth. Z is set back to 0 to
        // keep the bird in the plane of play.
        rig.Bird.Position = camera.ViewportToWorldPoint(new Vector3(0.1f, 0.5f, 10f)) with { Z = 0f };

        int frames = rig.FramesUntil(() => rig.Bird.GetComponent<ScrSeagullInitial>() is null);
        Assert.InRange(frames * Dt, 0.9f, 0.9f + 2 * Dt);
        Assert.NotEqual(BodyConstraints.None, rig.Body.Constraints & BodyConstraints.FreezePositionX);
        // The intro only draws the bird to the left, so it must not push this one forward to 0.2.
        Assert.Equal(0.1f, rig.ViewportX, 4);
    }
}
