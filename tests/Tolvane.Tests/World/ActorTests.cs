/*
 * Runs the actors that scroll past the seagull (plain enemies, bird, boat, shark and buoys) in a
 * real Runtime and checks how they move, sound, count and leave. A test loads a scene with Stage,
 * spawns an actor from a template, sets speed and state through WorldRig and ScrGlobal, then runs
 * frames and reads the result. Game state and counters are static, so they are shared by whatever
 * runs in the process, and the state a test wants has to be set before the frame that is to see
 * it.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Physics;
using Tolvane.Platform.Services;
using Tolvane.Tests.Core;
using ID_SFX = Tolvane.Game.Flow.ScrGlobal.ID_SFX;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Tests.World;

public class ActorTests
{
    private const string OutOfReachReport = "Reportando o Achievement: OutOfReach";

    /// <summary>
    /// Order matters: sprite 0 is the waiting look and sprite 1 the jump, and the clips below refer
    /// to them by index.
    /// </summary>
    private static readonly SpriteCollection SharkLooks = new("SharkLooks", [new("wait", Vector2.One), new("jump", Vector2.One)]);

    private static readonly SpriteClipLibrary SharkClips = new(SharkLooks,
        new SpriteClip("Waiting", [0], 8f), new SpriteClip("Jump", [1], 15f, ClipWrapMode.Once));

    /// <summary>
    /// Two different layers meet here. The object's layer decides whether leaving counts as evaded,
    /// while the component's layer divides the scroll speed; at 1 an actor moves at the full game
    /// speed.
    /// </summary>
    private static ObjectTemplate Actor<T>(string name, int objectLayer, float x = 0f) where T : ScrBonusEnemyBase, new() =>
        new(name, o =>
        {
            o.Layer = objectLayer;
            o.Position = new Vector3(x, 0f, 0f);
            o.AddComponent(new T { layer = 1 });
        });

    private static Runtime Stage(Vector3? seagull = null)
    {
        // The list is static, so names left by an earlier test would otherwise show up in this
        // one's result.
        AnalyticsFunctions.evasionList.Clear();
        return WorldRig.Load(scene =>
        {
            if (seagull is { } p) scene.Add("Seagull").Position = p;
        });
    }

    /// <summary>
    /// The limit itself still belongs to the view: at exactly -1 the actor stays, and at -1.01 it
    /// is removed and recorded.
    /// </summary>
    [Theory]
    [InlineData(-1f, false)]
    [InlineData(-1.01f, true)]
    public void An_actor_goes_once_it_is_a_full_view_width_past_the_left_edge(float viewportX, bool removed)
    {
        var runtime = Stage();
        var actor = runtime.Spawn(Actor<ScrBonusEnemyBase>("Boat", 10));
        // WorldXAt is used where the position must map back to exactly the viewport value asked
        // for, which the next line verifies; a rounding error there could push the actor over the
        // edge.
        actor.Position = new Vector3(removed ? runtime.WorldX(viewportX) : runtime.WorldXAt(viewportX), 0f, 0f);
        if (!removed) Assert.Equal(-1f, runtime.ViewportX(actor.Position)); // exactly on the edge

        runtime.Frames(1);
        Assert.Equal(removed, !actor.IsAlive);
        Assert.Equal(removed ? ["Boat"] : [], AnalyticsFunctions.evasionList);
    }

    /// <summary>
    /// Object layers 10 to 13 are recorded, 9 and 0 are not, and a touch cancels the record. The
    /// actor is removed in all these cases.
    /// </summary>
    [Theory]
    [InlineData(9, false, false)]
    [InlineData(0, false, false)]
    [InlineData(10, false, true)]
    [InlineData(11, false, true)]
    [InlineData(12, false, true)]
    [InlineData(13, false, true)]
    [InlineData(10, true, false)]
    [InlineData(13, true, false)]
    public void Untouched_obstacles_and_sea_creatures_leaving_the_view_are_recorded_as_evaded(int objectLayer, bool touched, bool recorded)
    {
        var runtime = Stage();
        var actor = runtime.Spawn(Actor<ScrBonusEnemyBase>("Thing", objectLayer));
        runtime.Frames(1); // its start clears the mark, so the touch comes after it
        if (touched) actor.GetComponent<ScrBonusEnemyBase>()!.Collided();
        actor.Position = new Vector3(-10f, 0f, 0f);
        runtime.Frames(1);

        Assert.False(actor.IsAlive);
        Assert.Equal(recorded ? ["Thing"] : [], AnalyticsFunctions.evasionList);
    }

    [Fact]
    public void The_third_shark_to_leave_reports_OutOfReach_and_later_ones_do_not()
    {
        var runtime = Stage();
        // Spawned far beyond the left edge, so each shark leaves in the single frame run after its
        // spawn.
        var shark = Actor<ScrBonusEnemyBase>("Shark", 11, x: -10f);
        for (int i = 1; i <= 4; i++)
        {
            var actor = runtime.Spawn(shark);
            if (i == 2) actor.GetComponent<ScrBonusEnemyBase>()!.Collided(); // touched or not, it counts
            runtime.Frames(1);
            Assert.Equal(i, ScrGlobal.OutOfSharkCount);
            // The report is logged when the count reaches 3 and not again at 4, so the log count
            // runs 0, 0, 1, 1.
            Assert.Equal(i >= 3 ? 1 : 0, runtime.LogCount(OutOfReachReport));
        }

        // Once the achievement is saved, counting stops: a fifth shark leaves and the count is
        // still 4.
        ScrGlobal.SaveAchievement(ScrGlobal.ID_Achievement.OutOfReach);
        runtime.Spawn(shark);
        runtime.Frames(1);
        Assert.Equal(4, ScrGlobal.OutOfSharkCount);
    }

    [Theory]
    [InlineData(StateGame.Play, true)]
    [InlineData(StateGame.Lose, true)]
    [InlineData(StateGame.Start, false)]
    [InlineData(StateGame.PlayIn, false)]
    [InlineData(StateGame.TurboModeIn, false)]
    [InlineData(StateGame.Pause, false)]
    [InlineData(StateGame.Credits, false)]
    public void Actors_scroll_at_their_layer_only_in_play_and_after_the_run_is_lost(StateGame state, bool scrolls)
    {
        var runtime = Stage();
        var actor = runtime.Spawn(new ObjectTemplate("Thing", o => o.AddComponent(new ScrBonusEnemyBase { layer = 4 })));
        WorldRig.Play(speed: 2f);
        // Set after Play, so that the state under test is the one in force during the frame.
        ScrGlobal.stateGame = state;

        runtime.RunFrame(0.1f);
        // Distance is speed × time / layer: 2 × 0.1 / 4 = 0.05, to the left.
        Assert.Equal(scrolls ? -0.05f : 0f, actor.Position.X, 5);
    }

    [Fact]
    public void The_enemy_bird_takes_the_seagulls_height_and_adds_a_fixed_step_per_frame()
    {
        var runtime = Stage(seagull: new Vector3(-0.9f, 0.37f, 0f));
        // The counter is static, so the test compares it with its value before the spawn.
        int before = ScrGlobal.birdEnemyCount;
        var bird = runtime.Spawn(Actor<ScrBirdEnemy>("BirdEnemy", 10, x: 1f));
        WorldRig.Play();
        ScrGlobal.Pause(); // speed 0 in play: only the bird's own step moves it

        runtime.RunFrame(0.1f);
        Assert.Equal(before + 1, ScrGlobal.birdEnemyCount);
        Assert.Equal(0.37f, bird.Position.Y);
        float step = 1f - bird.Position.X;
        Assert.InRange(step, 0f, 0.01f);

        // This frame is three times as long, yet the bird must move by the same step, so the step
        // is per frame and not scaled by time.
        runtime.RunFrame(0.3f);
        Assert.Equal(1f - 2 * step, bird.Position.X, 6);

        // Outside play the fixed step stops too.
        ScrGlobal.stateGame = StateGame.TurboModeIn;
        runtime.RunFrame(0.1f);
        Assert.Equal(1f - 2 * step, bird.Position.X, 6);
    }

    /// <summary>
    /// Without a seagull to copy, the bird stays at its spawn height of -0.4 and is still counted.
    /// </summary>
    [Fact]
    public void The_enemy_bird_keeps_its_height_when_there_is_no_seagull()
    {
        var runtime = Stage();
        var bird = runtime.Spawn(new ObjectTemplate("BirdEnemy", o =>
        {
            o.Position = new Vector3(1f, -0.4f, 0f);
            o.AddComponent<ScrBirdEnemy>();
        }));
        runtime.Frames(1);
        Assert.Equal(-0.4f, bird.Position.Y);
        Assert.Equal(1, ScrGlobal.birdEnemyCount);
    }

    [Fact]
    public void The_boat_sounds_at_start_and_sails_at_one_and_a_half_to_one_and_three_quarters_its_layer_speed()
    {
        var runtime = Stage();
        var ratios = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            var boat = runtime.Spawn(Actor<ScrBoat>("Boat", 10));
            WorldRig.Play(speed: 2f);
            runtime.RunFrame(0.1f);
            // At layer 1 a plain actor would cover 2 × 0.1 = 0.2 in this frame, so the quotient is
            // the boat's own speed factor.
            ratios.Add(-boat.Position.X / 0.2f);
            runtime.Destroy(boat);
        }
        Assert.All(ratios, r => Assert.InRange(r, 1.5f - 1e-5f, 1.75f + 1e-5f));
        // The factor differs from boat to boat; forty samples are enough to expect a spread of
        // over 0.1 within a range 0.25 wide.
        Assert.True(ratios.Max() - ratios.Min() > 0.1f);
        Assert.Equal(40, runtime.Played(ID_SFX.Boat));
    }

    /// <summary>
    /// Sets up a shark at a given viewport position, with a seagull whose height decides the leap.
    /// The identity is set before the spawn because the strength of the leap depends on it. Clip
    /// index 0 is waiting and 1 is jumping, which is how the tests tell the two apart.
    /// </summary>
    private static (Runtime, SceneObject Shark) SharkAt(float viewportX, float seagullY, PlatformIdentity identity = PlatformIdentity.Other)
    {
        var runtime = Stage(seagull: new Vector3(-0.9f, seagullY, 0f));
        runtime.Services.Identity = identity;
        var shark = runtime.Spawn(new ObjectTemplate("Shark", o =>
        {
            o.Layer = 11;
            o.Position = new Vector3(runtime.WorldXAt(viewportX), -0.8f, 0f);
            o.AddComponent(new AnimatedSprite { Library = SharkClips, DefaultClip = "Waiting" });
            o.AddComponent(new Rigidbody());
            o.AddComponent(new ScrShark { layer = 1 });
        }));
        return (runtime, shark);
    }

    [Fact]
    public void The_shark_waits_at_its_height_until_it_reaches_six_tenths_of_the_view()
    {
        var (runtime, shark) = SharkAt(0.62f, 0f);
        WorldRig.Play();
        ScrGlobal.Pause(); // hold it still in play

        runtime.Frames(3);
        var body = shark.GetComponent<Rigidbody>()!;
        var sprite = shark.GetComponent<AnimatedSprite>()!;
        // Gravity stays off while the shark waits; otherwise it would sink from its height before
        // the leap.
        Assert.False(body.UseGravity);
        Assert.Equal(-0.8f, shark.Position.Y);
        Assert.Equal(0, sprite.CurrentClipIndex());
        Assert.Equal(1, runtime.Played(ID_SFX.SharkShow));
        Assert.Equal(0, runtime.Played(ID_SFX.SharkJump));

        // Moved by hand because the speed is 0. Reaching 0.6 is enough to set off the leap.
        shark.Position = new Vector3(runtime.WorldXAt(0.6f), -0.8f, 0f);
        runtime.Frames(1);
        Assert.True(body.UseGravity);
        Assert.Equal(1, sprite.CurrentClipIndex());
        Assert.Equal(1.5f, body.Velocity.Y, 5); // the seagull in the middle of the view: 0.5 × 3

        // The shark is still left of the trigger point or on it during these frames, so a count of
        // one shows that it leaps only once.
        runtime.Frames(30);
        Assert.Equal(1, runtime.Played(ID_SFX.SharkJump));
    }

    /// <summary>
    /// The leap is the seagull's viewport height, (y + 1) / 2 in these cases, times 2.5 on iPhone
    /// and Android or 3 elsewhere. For y = 0.6 on Other that is 0.8 × 3 = 2.4.
    /// </summary>
    [Theory]
    [InlineData(PlatformIdentity.IPhone, 1f, 2.5f)]
    [InlineData(PlatformIdentity.Android, 0f, 1.25f)]
    [InlineData(PlatformIdentity.Android, -1f, 0f)]
    [InlineData(PlatformIdentity.Other, 1f, 3f)]
    [InlineData(PlatformIdentity.Other, 0.6f, 2.4f)]
    [InlineData(PlatformIdentity.Other, -1f, 0f)]
    public void The_leap_follows_the_seagulls_height_and_a_lower_leap_plays_its_clip_faster(
        PlatformIdentity identity, float seagullY, float heightJump)
    {
        var (runtime, shark) = SharkAt(0.5f, seagullY, identity);
        WorldRig.Play();
        ScrGlobal.Pause();

        runtime.Frames(1); // left of 0.6 already: it leaps in its first frame update
        Assert.Equal(heightJump, shark.GetComponent<Rigidbody>()!.Velocity.Y, 5);
        // 15 is the jump clip's own rate, and each unit of leap below 3.5 adds 20: a leap of 3
        // plays at 25 frames a second, one of 0 at 85.
        Assert.Equal((3.5f - heightJump) * 20f + 15f, shark.GetComponent<AnimatedSprite>()!.ClipFps, 4);
    }

    [Fact]
    public void The_waiting_shark_swims_at_its_layer_speed()
    {
        var (runtime, shark) = SharkAt(0.9f, 0f);
        WorldRig.Play(speed: 2f);
        float x = shark.Position.X;

        runtime.RunFrame(0.1f);
        // Speed 2 for 0.1 s at layer 1 gives 0.2. At 0.9 the shark is still right of the trigger
        // point, so its height must not change.
        Assert.Equal(x - 0.2f, shark.Position.X, 5);
        Assert.Equal(-0.8f, shark.Position.Y);
    }

    [Fact]
    public void A_paused_shark_neither_leaps_nor_moves()
    {
        // At 0.5 the shark is already past the trigger point, so only the pause keeps it from
        // leaping.
        var (runtime, shark) = SharkAt(0.5f, 0f);
        WorldRig.Play(speed: 2f);
        ScrGlobal.stateGame = StateGame.Pause;
        float x = shark.Position.X;

        runtime.Frames(5);
        Assert.Equal(0, shark.GetComponent<AnimatedSprite>()!.CurrentClipIndex());
        Assert.False(shark.GetComponent<Rigidbody>()!.UseGravity);
        Assert.Equal(x, shark.Position.X);
    }

    /// <summary>
    /// Builds a buoy with its number as a child object, which is where GetComponentInHierarchy
    /// finds the TextMesh. The angle factor of 10 and velocity of 2 are the numbers the rocking
    /// test calculates with.
    /// </summary>
    private static ObjectTemplate BuoyTemplate<T>() where T : ScrBuoy, new() => new("Buoy", o =>
    {
        o.Layer = 10;
        o.Position = new Vector3(1f, -0.7f, 0f);
        var label = o.Runtime.CreateObject("Number");
        label.SetParent(o);
        label.AddComponent<TextMesh>();
        o.AddComponent(new T { layer = 1, factorAngle = 10f, velocity = 2f });
    });

    [Fact]
    public void A_buoy_keeps_rocking_while_paused_without_scrolling()
    {
        var runtime = Stage();
        var buoy = runtime.Spawn(BuoyTemplate<ScrBuoy>());
        WorldRig.Play(speed: 2f);
        ScrGlobal.stateGame = StateGame.Pause;

        var heights = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            runtime.RunFrame(0.05f);
            // The swing is a sine of game time, which therefore has to keep running during the
            // pause. Forty frames of 0.05 s cover 2 s, or 4 radians, enough for the height to
            // change visibly.
            float a = MathF.Sin(runtime.Time.GameTime * 2f);
            Assert.Equal(a * 10f, buoy.EulerAngles.Z, 4);
            heights.Add(buoy.Position.Y);
        }
        Assert.Equal(1f, buoy.Position.X);
        Assert.True(heights.Max() - heights.Min() > 0.001f);
        // The height factor is derived from the angle factor, 10 × 0.00001, and not set by the
        // template.
        Assert.Equal(10f * 0.00001f, buoy.GetComponent<ScrBuoy>()!.factorPosition, 8);
    }

    [Fact]
    public void A_buoy_is_silent_in_the_first_three_seconds_after_the_scene_load()
    {
        var runtime = Stage();
        runtime.Spawn(BuoyTemplate<ScrBuoy>());
        while (runtime.Time.TimeSinceSceneLoad < 3f) runtime.RunFrame(0.5f);
        // The loop ends at the first reading of 3 s or more. A buoy spawned there is still silent,
        // and one spawned half a second later sounds as it is spawned, with no frame run in
        // between.
        runtime.Spawn(BuoyTemplate<ScrBuoy>());
        Assert.Equal(0, runtime.Played(ID_SFX.Buoy));

        runtime.RunFrame(0.5f);
        var buoy = runtime.Spawn(BuoyTemplate<ScrBuoy>());
        Assert.Equal(1, runtime.Played(ID_SFX.Buoy));

        buoy.GetComponent<ScrBuoy>()!.SetText(300);
        Assert.Equal("300", buoy.GetComponentInHierarchy<TextMesh>()!.CommittedText);
    }

    [Theory]
    [InlineData(0, false, "0")]
    [InlineData(1234, true, "1234")]
    public void The_best_score_buoy_shows_the_best_distance_or_goes_without_one(int best, bool stays, string text)
    {
        var runtime = Stage();
        // For 0 the key is left unset, as in a game with no best distance yet; the label then
        // reads "0" and the buoy is removed.
        if (best != 0) runtime.Settings.SetInt("Meters", best);
        var buoy = runtime.Spawn(BuoyTemplate<ScrBuoyBestScore>());
        // Fetched before the frame runs, because the buoy may be gone afterwards and its text is
        // still checked.
        var label = buoy.GetComponentInHierarchy<TextMesh>()!;

        runtime.Frames(1);
        Assert.Equal(stays, buoy.IsAlive);
        Assert.Equal(text, label.CommittedText);
    }
}
