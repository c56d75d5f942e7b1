/*
 * Flies the bird through the loaded game scene and checks its velocity, energy, distance counters,
 * sprite and sounds after a number of frames. A test usually calls Flying to load the scene and
 * put the bird in the air, then writes the body or the static ScrGlobal fields, reports input
 * through Hold or Runtime.Input, and steps the game with Frames. That order matters, as the frame
 * acts on whatever state and input it finds. AfterStep gives the velocity expected of the body
 * after one physics step, so flaps can be checked against exact numbers rather than ranges.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.World;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Platform.Physics;
using Tolvane.Tests.Core;
using LastCollision = Tolvane.Game.Flow.ScrGlobal.LastCollision;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Tests.Player;

public class SeagullFlightTests
{
    /// <summary>
    /// Given to Frames as the frame length, so that one frame runs one physics step and AfterStep
    /// predicts the resulting velocity.
    /// </summary>
    private const float Step = Tuning.PhysicsStep;

    /// <summary>One physics step of the bird's body: gravity, then drag.</summary>
    private static float AfterStep(float vy) => (vy - Tuning.Gravity * Step) / (1f + Tuning.SeagullDrag * Step);

    /// <summary>
    /// Loads the scene before starting the flight, since StartFlight works on the loaded runtime.
    /// The height is the bird's world height, 0 unless a test needs room to climb or sink.
    /// </summary>
    private static (Runtime Runtime, ScrSeagull Seagull) Flying(float height = 0f)
    {
        var runtime = FlightScene.Load();
        var seagull = FlightScene.StartFlight(runtime, height);
        return (runtime, seagull);
    }

    /// <summary>
    /// Puts the pointer at mid-width and at the given viewport height, then presses. The position
    /// is reported first, because the height decides whether the press may flap. The button stays
    /// down over later frames until a release is reported.
    /// </summary>
    private static void Hold(Runtime runtime, float viewportY = 0.5f)
    {
        runtime.Input.ReportPointerPosition(FlightScene.ScreenPoint(0.5f, viewportY));
        runtime.Input.ReportPointerButton(true);
    }

    private static Camera Camera(Runtime runtime) => runtime.Cameras.Main!;

    /// <summary>
    /// Only loads the scene and starts no flight, so this sees the references, clips and body
    /// settings as the load leaves them.
    /// </summary>
    [Fact]
    public void The_scene_holds_the_bird_its_parts_and_the_sound_manager()
    {
        var runtime = FlightScene.Load();
        var bird = runtime.Find("Seagull")!;
        var seagull = bird.GetComponent<ScrSeagull>()!;
        var sprite = bird.GetComponent<AnimatedSprite>()!;

        Assert.Same(bird.FindChild("PivotStar"), seagull.pivotStar);
        Assert.Same(runtime.Find("SoundManager")!.GetComponent<ScrSoundManager>(), seagull.soundManager);
        Assert.Equal(ScrSeagull.StateTurboMode.NONE, seagull.stateTurboModeNow);
        Assert.Equal("Seagull", sprite.Collection!.Name);
        Assert.Equal("dazed", sprite.Collection.Sprites[8].Name); // the results pose
        Assert.Equal(5, sprite.GetClipIdByName("Jumping")); // the take-off looks for it there
        foreach (var clip in new[] { "Stop", "TapFootIn", "TapFootOut", "ReadingBookIn", "ReadingBookOut", "Flying", "Fighter", "Penas" })
            Assert.NotNull(sprite.GetClipByName(clip));
        var head = bird.FindChild("Head")!.GetComponent<AnimatedSprite>()!;
        Assert.Equal("SeagullHead", head.Collection!.Name);
        Assert.NotNull(head.GetClipByName("Eating"));
        Assert.True(bird.FindChild("ColliderBody")!.GetComponent<Collider>()!.IsTrigger);
        Assert.False(bird.GetComponent<Rigidbody>()!.UseGravity); // waiting on the pier
        Assert.Equal(12, runtime.Find("Sea")!.Layer);
        Assert.Contains(runtime.Drawing.Collections, c => c.Name == "SeagullHead");
    }

    /// <summary>
    /// Lift and cost are separate outcomes. At a vertical speed of 0.6 the flap no longer lifts yet
    /// still costs 10 * Step, in the top tenth it does neither, and a fighter is lifted for free.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, StateGame, bool, float> Flaps => new()
    {
        // case, pointer viewport y, vertical speed, energy, fighter, state, lifted, energy after
        { "climbing slowly", 0.5f, 0f, 50f, false, StateGame.Play, true, 50f - 10f * Step },
        { "falling", 0.5f, -1f, 50f, false, StateGame.Play, true, 50f - 10f * Step },
        { "at the limit", 0.5f, 0.6f, 50f, false, StateGame.Play, false, 50f - 10f * Step },
        { "pointer in the top tenth", 0.9f, 0f, 50f, false, StateGame.Play, false, 50f },
        { "pointer just below it", 0.89f, 0f, 50f, false, StateGame.Play, true, 50f - 10f * Step },
        { "no energy left", 0.5f, 0f, 0f, false, StateGame.Play, false, 0f },
        { "fighter", 0.5f, 0f, 50f, true, StateGame.Play, true, 50f },
        { "turbo cut-scene", 0.5f, 0f, 50f, false, StateGame.TurboModeIn, false, 50f },
        { "paused", 0.5f, 0f, 50f, false, StateGame.Pause, false, 50f },
    };

    [Theory]
    [MemberData(nameof(Flaps))]
    public void Holding_Fire1_lifts_below_the_limit_and_costs_energy(
        string _, float pointerY, float vy, float energy, bool fighter, StateGame state, bool lifted, float energyAfter)
    {
        var (runtime, seagull) = Flying();
        // Starts from Sea because a lifting flap clears this to None. A frame without lift must
        // leave Sea standing, which the last assertion checks.
        ScrGlobal.lastCollision = LastCollision.Sea;
        ScrGlobal.SetEnergy = energy;
        ScrGlobal.stateGame = state;
        seagull.isFighter = fighter;
        seagull.Body().Velocity = new Vector3(0f, vy, 0f);
        Hold(runtime, pointerY);

        runtime.Frames(1, Step); // one physics step

        // The flap adds 0.3 before gravity and drag act: falling at -1, the bird has -0.7 going
        // into the step, and AfterStep(-0.7) is expected.
        Assert.Equal(AfterStep(vy + (lifted ? 0.3f : 0f)), seagull.Body().Velocity.Y, 5);
        Assert.Equal(energyAfter, ScrGlobal.GetEnergy, 5);
        Assert.Equal(lifted ? LastCollision.None : LastCollision.Sea, ScrGlobal.lastCollision);
    }

    /// <summary>
    /// Puts the pointer in the blocked zone or outside the window for every source. Mouse and touch
    /// must then fail to lift, while keys and pad, which have no position of their own, must still
    /// do so.
    /// </summary>
    [Theory]
    [InlineData("mouse", 0.95f, false)]
    [InlineData("touch", 0.95f, false)]
    [InlineData("keys", 0.95f, true)]
    [InlineData("keys", 1.5f, true)] // the pointer outside the window
    [InlineData("keys", -0.5f, true)]
    [InlineData("pad", 0.95f, true)]
    public void The_top_tenth_stops_only_a_flap_of_the_pointer(string source, float pointerY, bool lifted)
    {
        var (runtime, seagull) = Flying();
        var input = runtime.Input;
        var at = FlightScene.ScreenPoint(0.5f, pointerY);
        input.ReportPointerPosition(at);
        // Key and pad cases report Fire1 as well as the key or button itself; the mouse and touch
        // cases report only the pointer or the touch.
        switch (source)
        {
            case "mouse": input.ReportPointerButton(true); break;
            case "touch": input.ReportTouches([new Touch(1, at, true, false)]); break;
            case "pad": input.ReportPad(PadButtons.A); input.ReportFire1(true); break;
            default: input.ReportKey(Key.Space, true); input.ReportFire1(true); break;
        }

        runtime.Frames(1, Step);

        Assert.Equal(AfterStep(lifted ? 0.3f : 0f), seagull.Body().Velocity.Y, 5);
    }

    [Fact]
    public void Energy_cost_clamps_at_zero_and_then_input_is_ignored()
    {
        var (runtime, seagull) = Flying();
        // Less than one step's cost of 10 * Step, so an unclamped subtraction would go below zero.
        ScrGlobal.SetEnergy = 0.05f;
        Hold(runtime);
        runtime.Frames(1, Step);
        Assert.Equal(0f, ScrGlobal.GetEnergy);
        float vy = seagull.Body().Velocity.Y;
        runtime.Frames(1, Step);
        // With the bar empty the button is still held, yet the velocity changes by gravity and
        // drag alone, with no 0.3 added.
        Assert.Equal(AfterStep(vy), seagull.Body().Velocity.Y, 5);
    }

    [Fact]
    public void Flapping_at_the_limit_keeps_the_wings_beating()
    {
        var (runtime, seagull) = Flying();
        seagull.sprite.Pause();
        // 0.7 is above the 0.6 limit, so the flap gives no lift. The sprite was paused first, so
        // finding it playing shows that the held button restarted it.
        seagull.Body().Velocity = new Vector3(0f, 0.7f, 0f);
        Hold(runtime);
        runtime.Frames(1);
        Assert.True(seagull.sprite.IsPlaying);
    }

    [Fact]
    public void The_ceiling_puts_the_bird_back_to_its_last_height_below_it_and_stops_it()
    {
        var (runtime, seagull) = Flying(height: 0.5f);
        var body = seagull.Body();
        // Without gravity the bird stays exactly where the test puts it, which the exact
        // comparisons below rely on.
        body.UseGravity = false;
        runtime.Frames(1);

        // The ceiling is viewport height 0.9, turned into a world height at a depth of 10 from the
        // camera.
        float ceiling = Camera(runtime).ViewportToWorldPoint(new Vector3(0.5f, 0.9f, 10f)).Y;
        seagull.SceneObject.Position = new Vector3(seagull.SceneObject.Position.X, ceiling, 0f);
        runtime.Frames(1); // exactly on the line still counts as below it
        Assert.Equal(ceiling, seagull.oldPositionY);

        // Just above the line, moving up. The bird must return to oldPositionY, stored by the
        // frame before, and lose its whole velocity, or it would push through again.
        seagull.SceneObject.Position = new Vector3(seagull.SceneObject.Position.X, ceiling + 0.05f, 0f);
        body.Velocity = new Vector3(0f, 1f, 0f);
        runtime.Frames(1);
        Assert.Equal(ceiling, seagull.SceneObject.Position.Y);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_held_button_climbs_steadily_up_to_the_ceiling_and_stays_there()
    {
        var (runtime, seagull) = Flying(height: -0.6f);
        Hold(runtime);
        float ceiling = Camera(runtime).ViewportToWorldPoint(new Vector3(0.5f, 0.9f, 10f)).Y;

        runtime.Frames(60);
        // The flight began at -0.6, so adding 0.6 gives the distance climbed in 60 frames, one
        // second.
        float climbed = seagull.SceneObject.Position.Y + 0.6f;
        Assert.InRange(climbed, 0.55f, 0.8f); // about two thirds of a unit per second
        runtime.Frames(180);
        // The band is wider below the ceiling than above it, since a bird stopped there has to
        // start climbing again from zero speed.
        Assert.InRange(seagull.SceneObject.Position.Y, ceiling - 0.05f, ceiling + 0.02f);
    }

    [Fact]
    public void Let_go_of_a_climb_the_bird_sinks_as_fast_within_a_second_and_a_three_frame_press_climbs_again()
    {
        // The feel Tuning describes for gravity and the step length.
        var (runtime, seagull) = Flying(height: -0.5f);
        Hold(runtime);
        runtime.Frames(60);
        runtime.Input.ReportPointerButton(false);
        runtime.Frames(60);
        // Negated, so that a downward speed reads as a positive sink rate.
        float sink = -seagull.Body().Velocity.Y;
        Assert.InRange(sink, 0.6f, 0.9f);

        Hold(runtime);
        runtime.Frames(3);
        // Going from a sink of 0.6 to a climb of 0.3 is a change of 0.9, the sum of three flaps of
        // 0.3 before gravity and drag are counted.
        Assert.InRange(seagull.Body().Velocity.Y, 0.3f, 0.9f);
    }

    [Theory]
    [InlineData(-0.4f)]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void A_leaping_shark_tops_out_near_the_height_the_bird_had_when_it_showed(float birdHeight)
    {
        // The feel Tuning describes for the shark's drag, under the game's gravity.
        var (runtime, seagull) = Flying(birdHeight);
        // Holds the bird at its height while the shark approaches, so that the height the leap is
        // compared with does not drift.
        seagull.Body().UseGravity = false;
        var shark = runtime.Spawn(ObstacleTemplates.Shark);
        var body = shark.GetComponent<Rigidbody>()!;

        float top = float.MinValue;
        bool leapt = false;
        // Stops once the shark has risen and begun to fall, when its highest point is already in
        // top. The 600 frames, ten seconds, keep a shark that never leaps from looping forever.
        for (int frame = 0; frame < 600 && !(leapt && body.Velocity.Y < 0f); frame++)
        {
            runtime.Frames(1);
            leapt |= body.Velocity.Y > 0f;
            top = MathF.Max(top, shark.Position.Y);
        }

        // Checked before the height, because without a leap top would only hold the height the
        // shark swam at.
        Assert.True(leapt, "the shark never leapt");
        Assert.InRange(top, birdHeight - 0.1f, birdHeight + 0.1f);
    }

    [Fact]
    public void The_flap_sound_plays_once_per_wing_beat()
    {
        var (runtime, seagull) = Flying();
        var beats = 0;
        int firstFrame = seagull.sprite.GetClipByName("Flying")!.Frames[0];
        // No sprite has this id, so a first frame already showing at the start counts as a beat.
        int shownBefore = -1;
        Hold(runtime);
        for (int frame = 0; frame < 120; frame++)
        {
            // The sprite a physics step sees is the one the previous frame left.
            if (seagull.sprite.SpriteId == firstFrame && shownBefore != firstFrame) beats++;
            // A sprite stays up for several frames. Remembering the last one counts only the
            // change onto the first frame of the clip, once per beat.
            shownBefore = seagull.sprite.SpriteId;
            runtime.Frames(1);
        }
        int flapSounds = runtime.Audio.Recent.Count(r => r.Clip == GameSounds.SeagullFlying);
        // 120 frames are two seconds, and two seconds at 2.5 beats each give 5.
        Assert.Equal(5, beats); // 2.5 beats a second
        Assert.Equal(beats, flapSounds);
    }

    [Fact]
    public void Letting_go_stops_the_wings_spread_at_the_end_of_the_beat()
    {
        var (runtime, seagull) = Flying();
        var sprite = seagull.sprite;
        int glide = sprite.GetClipByName("Flying")!.Frames[^1];
        // Starts in the middle of a beat, so the wings have to finish it before they stop. A beat
        // lasts 0.4 seconds, or 24 frames, and the 30 frames below leave time for that.
        sprite.SetFrame(2);
        runtime.Frames(30);
        Assert.Equal(glide, sprite.SpriteId);
        Assert.False(sprite.IsPlaying);

        Hold(runtime);
        runtime.Frames(6);
        Assert.True(sprite.IsPlaying);
        Assert.NotEqual(glide, sprite.SpriteId);
    }

    [Fact]
    public void Letting_go_leaves_another_clip_alone()
    {
        var (runtime, seagull) = Flying();
        // Only the Flying clip is halted when the button is up; stopping whatever plays would
        // freeze the fighter too.
        seagull.sprite.Play("Fighter");
        runtime.Frames(30);
        Assert.True(seagull.sprite.IsPlaying);
        Assert.Equal("Fighter", seagull.sprite.CurrentClip!.Name);
    }

    [Fact]
    public void Distance_and_speed_advance_each_frame_of_play()
    {
        var (runtime, seagull) = Flying();
        seagull.Body().UseGravity = false;
        ScrGlobal.SetSpeed = 2f;
        ScrGlobal.metersLastCollided = 1f;
        runtime.Frames(1);
        // The speed grows by 0.001 before it is used, so the frame covers 4 * 2.001 / 60, about
        // 0.1334, and not 4 * 2 / 60.
        float d = 4f * 2.001f / 60f;
        Assert.Equal(2.001f, ScrGlobal.CurrentSpeed, 6);
        Assert.Equal(d, ScrGlobal.meters, 6);
        Assert.Equal(1f + d, ScrGlobal.metersLastCollided, 6);

        ScrGlobal.isTurboMode = true;
        runtime.Frames(1);
        Assert.Equal(1f + d, ScrGlobal.metersLastCollided, 6); // turbo flight does not count

        ScrGlobal.stateGame = StateGame.Pause;
        // Read after the turbo frame, which still adds to the total distance, so that the five
        // paused frames are compared with the latest value.
        float meters = ScrGlobal.meters;
        runtime.Frames(5);
        Assert.Equal(meters, ScrGlobal.meters);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.55f, true)] // exactly the line counts as the upper half
    [InlineData(0.8f, true)]
    public void Distance_in_a_row_is_counted_for_the_half_of_the_screen_the_bird_is_in(float viewportY, bool upper)
    {
        var (runtime, seagull) = Flying();
        seagull.Body().UseGravity = false;
        var camera = Camera(runtime);
        // Converting to world space and back can round to just below the line. For the case
        // exactly at 0.55 that would pick the lower half, so the loop raises y by the smallest
        // float steps until it reads as on the line.
        float y = camera.ViewportToWorldPoint(new Vector3(0.2f, viewportY, 10f)).Y;
        while (camera.WorldToViewportPoint(new Vector3(0f, y, 0f)).Y < viewportY) y = MathF.BitIncrement(y);
        seagull.SceneObject.Position = new Vector3(seagull.SceneObject.Position.X, y, 0f);
        // Both counters start above zero, so the test sees one grow by the frame's distance and
        // the other fall back to 0.
        ScrGlobal.metersUpHalfScreen = 3f;
        ScrGlobal.metersDownHalfScreen = 3f;

        runtime.Frames(1);

        float d = ScrGlobal.meters;
        Assert.Equal(upper ? (3f + d, 0f) : (0f, 3f + d), (ScrGlobal.metersUpHalfScreen, ScrGlobal.metersDownHalfScreen));
    }

    [Theory]
    [InlineData(24.9f, true)] // truncated to 24
    [InlineData(25f, false)]
    [InlineData(100f, null)] // the turbo start takes the frame instead
    public void Distance_with_low_energy_grows_below_25_and_resets_from_25(float energy, bool? grows)
    {
        var (runtime, seagull) = Flying();
        seagull.Body().UseGravity = false;
        ScrGlobal.SetEnergy = energy;
        // Starting from 2 keeps the three outcomes apart: growth gives 2 plus the frame's
        // distance, a reset gives 0, and a frame taken by the turbo start leaves 2.
        ScrGlobal.metersEnergyLess25 = 2f;
        runtime.Frames(1);
        float expected = grows switch { true => 2f + ScrGlobal.meters, false => 0f, null => 2f };
        Assert.Equal(expected, ScrGlobal.metersEnergyLess25, 6);
    }

    [Fact]
    public void Pause_freezes_the_bird_and_the_end_of_the_pause_lets_it_go_on()
    {
        var (runtime, seagull) = Flying();
        var body = seagull.Body();
        runtime.Frames(10);
        var velocity = body.Velocity;

        // Pause chooses what to do from stateGame, so the state has to be set before each call.
        // PauseIn stores the velocity and stops the body; PauseOut gives both velocity and gravity
        // back.
        ScrGlobal.stateGame = StateGame.PauseIn;
        seagull.Pause();
        Assert.Equal((velocity, false, Vector3.Zero), (seagull.oldVelocity, body.UseGravity, body.Velocity));
        var frozenAt = seagull.SceneObject.Position;
        ScrGlobal.stateGame = StateGame.Pause;
        // If this call stored the velocity again it would save zero, and the bird would resume
        // without its speed.
        seagull.Pause(); // does nothing outside PauseIn and PauseOut
        runtime.Frames(30);
        Assert.Equal(frozenAt, seagull.SceneObject.Position);

        ScrGlobal.stateGame = StateGame.PauseOut;
        seagull.Pause();
        Assert.Equal((velocity, true), (body.Velocity, body.UseGravity));
    }

    [Theory]
    [InlineData(LastCollision.Sea, true)]
    [InlineData(LastCollision.None, true)]
    [InlineData(LastCollision.Shark, false)]
    public void After_the_run_the_bird_shows_the_results_pose_unless_the_shark_took_it(LastCollision last, bool pose)
    {
        var (runtime, seagull) = Flying();
        // A playing clip to start from, so that both the switch to sprite 8, the dazed pose, and
        // its absence after the shark can be seen.
        seagull.sprite.Play("Penas");
        ScrGlobal.stateGame = StateGame.Lose;
        ScrGlobal.lastCollision = last;
        runtime.Frames(3);
        Assert.Equal(pose, seagull.sprite.SpriteId == 8);
        Assert.Equal(!pose, seagull.sprite.IsPlaying);
    }

    [Fact]
    public void The_head_goes_back_to_its_clip_whenever_it_has_nothing_to_play()
    {
        var (runtime, seagull) = Flying();
        var head = seagull.SceneObject.FindChild("Head")!.GetComponent<AnimatedSprite>()!;
        // Eating has to survive the first frames and be replaced only once it has run out, which
        // the 60 frames allow for.
        head.Play("Eating");
        runtime.Frames(2);
        Assert.Equal("Eating", head.CurrentClip!.Name);
        runtime.Frames(60);
        Assert.Equal("Head", head.CurrentClip!.Name);
    }

    [Fact]
    public void Steady_flight_allocates_nothing()
    {
        var (runtime, _) = Flying(height: -0.5f);
        Hold(runtime);
        // A second of flight before measuring, so that work done only the first time is not
        // counted. Each measured round then restarts from the same height.
        runtime.Frames(60);

        // Each climb goes up to the ceiling, wing beats and their sounds included.
        Assert.Equal(0, SteadyAllocation.Least(
            () => runtime.Frames(120),
            beforeEach: () => FlightScene.StartFlight(runtime, height: -0.5f)));
    }
}
