/*
 * Checks the objects that enter or pass as extras: fish groups, the duck, the sailboat, the
 * volcano and the spinning coin fish. Most are built from small templates and spawned into a
 * WorldRig scene, while the coin fish are created directly in a row. The tests then step frames
 * and read back position, angle or animation. What an object does depends on its name, its layer
 * and the static ScrGlobal state, so the tests vary one of these at a time.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Tests.Core;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Tests.World;

public class BonusTests
{
    private static readonly SpriteCollection Looks = new("Looks", [new("a", Vector2.One), new("b", Vector2.One)]);

    /// <summary>
    /// A clip of two different frames, so a test can tell a running animation from a held one by
    /// the frame it shows.
    /// </summary>
    private static readonly SpriteClipLibrary Clips = new(Looks, new SpriteClip("Go", [0, 1], 10f));

    /// <summary>
    /// The template place differs from the entry place in x and z, so a test can tell whether the
    /// fish moved itself. The name is a parameter because ScrFish decides by it.
    /// </summary>
    private static ObjectTemplate FishTemplate(string name) => new(name, o =>
    {
        o.Layer = 9;
        o.Position = new Vector3(0.5f, 0.25f, 3f);
        o.AddComponent(new ScrFish { layer = 1 });
    });

    /// <summary>
    /// The height is checked as a viewport y: from 0.4 to 0.8, or from 0.6 to 0.8 in a high tide.
    /// The small slack absorbs the rounding of the trip from world to viewport.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f)]
    [InlineData(true, 0.6f)]
    public void A_fish_leaps_in_at_x_two_and_a_random_height_higher_in_a_high_tide(bool highTide, float lowest)
    {
        var runtime = WorldRig.Load();
        ScrGlobal.isHighTide = highTide;
        var viewportHeights = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            var fish = runtime.Spawn(FishTemplate("Fish"));
            runtime.Frames(1);
            Assert.Equal(new Vector2(2f, 1f), new Vector2(fish.Position.X, fish.Position.Z));
            viewportHeights.Add(runtime.MainCamera().WorldToViewportPoint(fish.Position).Y);
            runtime.Destroy(fish);
        }
        Assert.All(viewportHeights, y => Assert.InRange(y, lowest - 1e-5f, 0.8f + 1e-5f));
        // The range check alone would pass if all the fish came in at one height. This asks for
        // one fish within 0.05 of each end, which in a low tide is an eighth of the range on
        // either side.
        Assert.True(viewportHeights.Min() < lowest + 0.05f && viewportHeights.Max() > 0.75f);
    }

    /// <summary>
    /// The word may stand at the start, in the middle or at the end of the name, as in CoinWallArc
    /// and FishShark2, so the rule looks for it anywhere.
    /// </summary>
    [Theory]
    [InlineData("FishWall")]
    [InlineData("CoinWallArc")]
    [InlineData("FishShark2")]
    [InlineData("Fishhook")]
    public void Groups_named_for_a_wall_a_shark_or_a_fishhook_keep_their_template_place(string name)
    {
        var runtime = WorldRig.Load();
        var group = runtime.Spawn(FishTemplate(name));
        runtime.Frames(1);
        Assert.Equal(new Vector3(0.5f, 0.25f, 3f), group.Position);
    }

    [Fact]
    public void The_name_tests_are_case_sensitive()
    {
        var runtime = WorldRig.Load();
        var fish = runtime.Spawn(FishTemplate("fishwall"));
        runtime.Frames(1);
        Assert.Equal(2f, fish.Position.X);
    }

    [Fact]
    public void The_duck_holds_its_animation_until_the_seagull_unpauses_it()
    {
        var runtime = WorldRig.Load();
        var duck = runtime.Spawn(new ObjectTemplate("Duck", o =>
        {
            o.Layer = 13;
            // The clip is started here, yet the duck must be found paused on frame 0 later, so the
            // hold comes from ScrDuck and not from a sprite that was never played.
            o.AddComponent(new AnimatedSprite { Library = Clips, PlayOnStart = false }).Play("Go");
            o.AddComponent(new ScrDuck { layer = 1 });
        }));
        var sprite = duck.GetComponent<AnimatedSprite>()!;

        runtime.Frames(30);
        Assert.True(sprite.Paused);
        Assert.Equal(0, sprite.CurrentFrame);

        sprite.Resume(); // the bounce
        var frames = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            runtime.Frames(1);
            frames.Add(sprite.CurrentFrame);
        }
        Assert.Equal([0, 1], frames.Order());
    }

    /// <summary>
    /// The template gives layer 1 and the component changes it to 4, hence a step of 2 × 0.1 / 4 =
    /// 0.05. In the pause the x stays put while the angle goes on following a sine of the game
    /// time, up to 5 degrees either way.
    /// </summary>
    [Fact]
    public void A_scenery_element_drifts_at_a_quarter_of_the_speed_and_a_sailboat_rocks_in_every_state()
    {
        var runtime = WorldRig.Load();
        var boat = runtime.Spawn(new ObjectTemplate("Sailboat", o =>
            o.AddComponent(new ScrSailboat { layer = 1, factorAngle = 5f, velocity = 1.5f })));
        WorldRig.Play(speed: 2f);

        runtime.RunFrame(0.1f);
        Assert.Equal(4, boat.GetComponent<ScrSailboat>()!.layer);
        Assert.Equal(-0.05f, boat.Position.X, 5);

        ScrGlobal.stateGame = StateGame.Pause;
        runtime.RunFrame(0.1f);
        Assert.Equal(-0.05f, boat.Position.X, 5);
        Assert.Equal(MathF.Sin(runtime.Time.GameTime * 1.5f) * 5f, boat.EulerAngles.Z, 4);
    }

    [Fact]
    public void The_volcano_erupts_once_when_it_reaches_its_random_point_and_keeps_its_template_layer()
    {
        var runtime = WorldRig.Load();
        var template = new ObjectTemplate("Volcano", o =>
        {
            o.Position = new Vector3(1.45f, -0.3f, 30f);
            o.AddComponent(new AnimatedSprite { Library = Clips, DefaultClip = "Go", PlayOnStart = false });
            o.AddComponent(new ScrVulcan { layer = 6 });
        });
        var volcano = runtime.Spawn(template);
        var sprite = volcano.GetComponent<AnimatedSprite>()!;
        WorldRig.Play(speed: 3f);

        float? eruptedAt = null;
        // The limit on the frames ends the test if the volcano never erupts; the null check below
        // then reports it.
        for (int i = 0; i < 600 && eruptedAt is null; i++)
        {
            // Taken ahead of the frame, so the recorded place can lie up to one frame's drift to
            // the right of where the volcano stands when the eruption is noticed.
            float before = runtime.ViewportX(volcano.Position);
            runtime.RunFrame(0.05f);
            if (sprite.IsPlaying) eruptedAt = before;
        }
        Assert.Equal(6, volcano.GetComponent<ScrVulcan>()!.layer);
        Assert.NotNull(eruptedAt);
        Assert.InRange(eruptedAt!.Value, 0.29f, 0.7f);

        // The clip has to be stopped first, or a first eruption still playing would look like a
        // second one.
        sprite.Stop();
        runtime.Frames(60);
        Assert.False(sprite.IsPlaying); // never twice

        // This one is put at 0.25, left of every point accepted above, and must erupt in its first
        // frame. Being past the point is enough; it need not be seen crossing it.
        var early = runtime.Spawn(template);
        early.Position = new Vector3(runtime.WorldXAt(0.25f), -0.3f, 30f);
        runtime.Frames(1);
        Assert.True(early.GetComponent<AnimatedSprite>()!.IsPlaying);
    }

    private static List<SceneObject> CoinFishRow(Runtime runtime, int columns)
    {
        var fish = new List<SceneObject>();
        for (int c = 0; c < columns; c++)
        {
            var o = runtime.CreateObject($"Coin{c}");
            // totalColumns holds the index of the last column, not the number of columns: a row of
            // 4 gets 3.
            o.AddComponent(new ScrRotateCoinFish { totalColumns = columns - 1, myColumn = c });
            fish.Add(o);
        }
        return fish;
    }

    [Fact]
    public void The_spin_sweeps_the_columns_one_to_three_then_zero()
    {
        var runtime = WorldRig.Load();
        var fish = CoinFishRow(runtime, 4);
        // Zero means not turned yet, which works because the frames are counted from 1.
        var firstTurn = new int[4];
        for (int frame = 1; frame <= 12; frame++)
        {
            runtime.RunFrame(0.15f);
            for (int c = 0; c < 4; c++)
                if (firstTurn[c] == 0 && fish[c].LocalEulerAngles.Y > 0f) firstTurn[c] = frame;
        }
        // one sweep step per frame of 0.15 s: column 1 first, column 0 after four steps
        Assert.Equal([4, 1, 2, 3], firstTurn);
    }

    /// <summary>
    /// The first frame turns it 500 × 0.15 = 75 degrees, and each later one adds 500 × 0.02 = 10.
    /// It climbs 85, 95 and so on to 355, and the next step would pass 360, so it snaps to exactly
    /// 0.
    /// </summary>
    [Fact]
    public void A_coin_fish_turns_once_at_its_rate_and_ends_square_on()
    {
        var runtime = WorldRig.Load();
        var fish = CoinFishRow(runtime, 2)[1];
        runtime.RunFrame(0.15f); // the sweep reaches column 1
        Assert.Equal(500f * 0.15f, fish.LocalEulerAngles.Y, 3);

        var angles = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            runtime.RunFrame(0.02f);
            angles.Add(fish.LocalEulerAngles.Y);
        }
        int back = angles.IndexOf(0f);
        // Rules out both -1, a turn that never ended, and 0, a turn that ended at once.
        Assert.True(back > 0);
        for (int i = 1; i < back; i++) Assert.True(angles[i] > angles[i - 1]);
        Assert.True(angles[back - 1] + 500f * 0.02f > 359f);
    }

    [Fact]
    public void A_paused_coin_fish_neither_sweeps_nor_turns()
    {
        var runtime = WorldRig.Load();
        var fish = CoinFishRow(runtime, 2)[1];
        ScrGlobal.stateGame = StateGame.Pause;
        runtime.Frames(60);
        Assert.Equal(0f, fish.LocalEulerAngles.Y);

        ScrGlobal.stateGame = StateGame.PauseOut;
        runtime.Frames(60);
        Assert.Equal(0f, fish.LocalEulerAngles.Y);
    }
}
