/*
 * Checks, in small scenes built through WorldRig, how strips of background panels scroll and wrap,
 * how clouds pick a height, drift and vanish, and how objects are placed at or beyond the view's
 * edge while a scene loads. The usual path is to load a scene whose callback captures its objects,
 * set speed and state, move an object by hand where the case needs it, then run frames and read
 * positions back. Speed and state are reached through the static ScrGlobal and are set after the
 * scene they are meant for has loaded.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Tests.Core;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Tests.World;

public class BackdropTests
{
    /// <summary>
    /// Sprites one unit wide give each panel a half width of 0.5, the figure that returns in the
    /// expected wrap positions.
    /// </summary>
    private static readonly SpriteCollection Three = new("Three",
        [new("a", Vector2.One), new("b", Vector2.One), new("c", Vector2.One)]);

    private static readonly SpriteCollection One = new("One", [new("only", Vector2.One)]);

    /// <summary>A strip of two panels 1 unit wide, side by side with the first at <paramref name="x1"/>.</summary>
    private static (Runtime, SceneObject Wall1, SceneObject Wall2) Strip(float x1, float x2, SpriteCollection collection, int layer = 1)
    {
        // The scene callback assigns both while Load runs, so they are set by the time they are
        // returned.
        SceneObject w1 = null!, w2 = null!;
        var runtime = WorldRig.Load(scene =>
        {
            var strip = scene.Add("Strip");
            w1 = Panel(scene, strip, "Wall1", x1, collection);
            w2 = Panel(scene, strip, "Wall2", x2, collection);
            strip.AddComponent(new ScrManagerBackground { layer = layer });
        });
        return (runtime, w1, w2);
    }

    private static SceneObject Panel(SceneBuilder scene, SceneObject strip, string name, float x, SpriteCollection collection)
    {
        var panel = scene.Add(name, strip);
        panel.Position = new Vector3(x, 0f, 5f);
        panel.AddComponent(new Sprite { Collection = collection });
        panel.AddComponent<ScrBackground>();
        return panel;
    }

    private static int SpriteOf(SceneObject panel) => panel.GetComponent<Sprite>()!.SpriteId;

    [Fact]
    public void The_panels_scroll_at_their_layer_in_every_state()
    {
        var (runtime, w1, w2) = Strip(0f, 1f, Three, layer: 4);
        WorldRig.Play(speed: 2f);
        ScrGlobal.stateGame = StateGame.Credits;

        runtime.RunFrame(0.1f);
        // Speed 2 covers 0.2 units in 0.1 seconds, and at layer 4 a panel moves a quarter of that,
        // 0.05 to the left.
        Assert.Equal(-0.05f, w1.Position.X, 5);
        Assert.Equal(0.95f, w2.Position.X, 5);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, -0.05f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, -0.05f)]    // a panel turned a quarter: its own x is the world's y
    [InlineData(0f, 90f, 0f, 0f, -0.05f)]    // a turned strip turns its panels with it
    [InlineData(180f, 0f, 0f, 0.05f, 0f)]    // a panel turned to face back
    public void A_panel_moves_along_its_own_axes_the_way_it_faces(float panelYaw, float stripRoll, float panelRoll, float dx, float dy)
    {
        var (runtime, w1, _) = Strip(0f, 1f, Three, layer: 4);
        w1.LocalEulerAngles = new Vector3(0f, panelYaw, panelRoll);
        w1.Parent!.LocalEulerAngles = new Vector3(0f, 0f, stripRoll);
        // Read after the turns, so that only the frame's own movement is measured.
        var start = w1.Position;
        WorldRig.Play(speed: 2f);

        runtime.RunFrame(0.1f);
        Assert.Equal(start.X + dx, w1.Position.X, 5);
        Assert.Equal(start.Y + dy, w1.Position.Y, 5);
        Assert.Equal(start.Z, w1.Position.Z, 5);
    }

    [Fact]
    public void A_panel_whose_right_edge_reaches_the_left_edge_leaps_past_the_other_and_shows_its_next_sprite()
    {
        var (runtime, w1, w2) = Strip(0f, 1f, Three);
        float edge = runtime.WorldXAt(0f);
        ScrGlobal.Pause(); // speed 0: only the wraps act
        w1.Position = new Vector3(edge - 0.5f, 0f, 5f);
        // Exactly 0 and not merely close: this pins the boundary itself as already out of view,
        // while the next test stands 0.001 inside it and must stay.
        Assert.Equal(0f, runtime.ViewportX(w1.Position + new Vector3(0.5f, 0f, 0f)));

        runtime.RunFrame(0.25f);
        // Two half widths less 0.25 put the centres 0.75 apart, so the panels overlap by a quarter
        // unit. With the second at 1, the first lands at 1.75.
        Assert.Equal(w2.Position.X + 0.5f + 0.5f - 0.25f, w1.Position.X, 5);
        Assert.Equal(1, SpriteOf(w1));
        Assert.Equal(0, SpriteOf(w2));
    }

    [Fact]
    public void A_panel_still_reaching_into_the_view_stays()
    {
        var (runtime, w1, _) = Strip(0f, 1f, Three);
        float edge = runtime.WorldXAt(0f);
        ScrGlobal.Pause();
        w1.Position = new Vector3(edge - 0.5f + 0.001f, 0f, 5f);

        runtime.RunFrame(0.25f);
        // Compared without tolerance, since at speed 0 a panel that does not wrap must not move at
        // all.
        Assert.Equal(edge - 0.5f + 0.001f, w1.Position.X);
        Assert.Equal(0, SpriteOf(w1));
    }

    [Fact]
    public void When_both_panels_are_out_the_first_goes_after_the_second_and_the_second_after_its_new_place()
    {
        var (runtime, w1, w2) = Strip(-4f, -5f, Three);
        ScrGlobal.Pause();

        runtime.RunFrame(0.25f);
        float w1Expected = -5f + 0.5f + 0.5f - 0.25f;
        Assert.Equal(w1Expected, w1.Position.X, 5);
        // The order shows here: the first goes to -4.25 and the second is measured from there, to
        // -3.5. Measured from the first's old place at -4 it would land at -3.25.
        Assert.Equal(w1Expected + 0.75f, w2.Position.X, 5);
        Assert.Equal(1, SpriteOf(w1));
        Assert.Equal(1, SpriteOf(w2));
    }

    [Fact]
    public void Wrapping_cycles_through_every_sprite_and_a_one_sprite_collection_keeps_sprite_zero()
    {
        var (runtime, w1, w2) = Strip(0f, 1f, Three);
        var seen = new List<int>();
        ScrGlobal.Pause();
        for (int i = 0; i < 4; i++)
        {
            // Each pass puts the first panel out of view again and the second back in the middle,
            // so just one wrap happens per frame and the sprite numbers advance by one, from 2
            // back to 0.
            w1.Position = new Vector3(-10f, 0f, 5f);
            w2.Position = new Vector3(0f, 0f, 5f);
            runtime.RunFrame(0.25f);
            seen.Add(SpriteOf(w1));
        }
        Assert.Equal([1, 2, 0, 1], seen);

        var (single, s1, _) = Strip(-10f, 0f, One);
        ScrGlobal.Pause();
        single.RunFrame(0.25f);
        Assert.Equal(0, SpriteOf(s1));
    }

    [Fact]
    public void The_first_cloud_never_takes_the_first_height_and_no_two_clouds_in_a_row_share_one()
    {
        var runtime = WorldRig.Load();
        var template = new ObjectTemplate("Cloud", o =>
        {
            o.AddComponent(new Sprite { Collection = Three });
            o.AddComponent<ScrCloud>();
        });
        float[] heights = [0.52782989f, 0.63197589f, 0.34581071f, 0.41071969f, 0.67513591f];

        var picked = new List<int>();
        var sprites = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var cloud = runtime.Spawn(template);
            // The lookup needs the exact float, so a height that is not in the table comes out as
            // -1 and fails below.
            picked.Add(Array.IndexOf(heights, cloud.Position.Y));
            sprites.Add(cloud.GetComponent<Sprite>()!.SpriteId);
        }

        Assert.NotEqual(0, picked[0]);
        Assert.DoesNotContain(-1, picked);
        for (int i = 1; i < picked.Count; i++) Assert.NotEqual(picked[i - 1], picked[i]);
        Assert.Equal(5, picked.Distinct().Count());
        Assert.Equal(3, sprites.Count);
    }

    [Fact]
    public void A_cloud_drifts_at_an_eighth_of_the_speed_except_while_paused()
    {
        SceneObject cloud = null!;
        var runtime = WorldRig.Load(scene =>
        {
            cloud = scene.Add("Cloud");
            SceneryCloud(cloud);
        });
        WorldRig.Play(speed: 4f);
        float x = cloud.Position.X;

        runtime.RunFrame(0.5f);
        // Speed 4 covers 2 units in half a second, and an eighth of that is 0.25.
        Assert.Equal(x - 0.25f, cloud.Position.X, 5);

        foreach (var state in new[] { StateGame.PauseIn, StateGame.Pause, StateGame.PauseOut })
        {
            // Only the state is assigned here and the speed is left as it was, so the state alone
            // has to hold the cloud still.
            ScrGlobal.stateGame = state;
            runtime.RunFrame(0.5f);
            Assert.Equal(x - 0.25f, cloud.Position.X, 5);
        }
    }

    [Theory]
    [InlineData(-0.2f, false)]
    [InlineData(-0.21f, true)]
    public void A_cloud_goes_once_it_is_past_a_fifth_of_the_view_beyond_the_left_edge(float viewportX, bool removed)
    {
        // -0.2 itself lies between two floats of the viewport mapping: the cloud stands on the nearer side of it
        SceneObject cloud = null!;
        var runtime = WorldRig.Load(scene =>
        {
            cloud = scene.Add("Cloud");
            SceneryCloud(cloud);
        });
        ScrGlobal.Pause(); // speed 0
        cloud.Position = new Vector3(removed ? runtime.WorldX(viewportX) : runtime.WorldXAt(viewportX), 0.5f, 40f);

        runtime.Frames(1);
        Assert.Equal(removed, !cloud.IsAlive);
    }

    [Fact]
    public void Placing_at_the_left_edge_uses_the_camera_and_one_width_right_uses_the_sprite_and_both_act_once_before_any_start()
    {
        // The pivot lies a quarter of the way along a width of 2, so the centre is (0.5 - 0.25) *
        // 2 = 0.5 to its right.
        var big = new SpriteCollection("Big", [new("wide", new Vector2(2f, 1f), new Vector2(0.25f, 0.5f))]);
        SceneObject left = null!, right = null!;
        var starts = new List<Vector3>();
        var runtime = WorldRig.Load(scene =>
        {
            left = scene.Add("Left");
            left.Position = new Vector3(0.3f, 0.2f, 7f);
            left.AddComponent(new Sprite { Collection = big });
            left.AddComponent(new ScrStartOutDisplay { isStartInLeftDisplay = true });
            left.AddComponent(new StartProbe(starts));

            right = scene.Add("Right");
            right.Position = new Vector3(0.3f, 0.2f, 7f);
            var child = scene.Add("Picture", right);
            // The sprite sits on a child, so the placing has to look below its own object; 0.3 +
            // 0.1 puts the picture at 0.4.
            child.LocalPosition = new Vector3(0.1f, 0f, 0f);
            child.AddComponent(new Sprite { Collection = big });
            right.AddComponent(new ScrStartOutDisplay { isStartInLeftDisplay = false });
        }, width: 1280, height: 640);

        Assert.Equal(-1.5f, left.Position.X, 5); // the play field is 3 units wide, a 2 : 1 window's too
        Assert.Equal(new Vector2(0.2f, 7f), new Vector2(left.Position.Y, left.Position.Z));
        // the picture stands at 0.4; its untrimmed centre is 0.5 right of the pivot; plus its full width
        Assert.Equal(0.4f + 0.5f + 2f, right.Position.X, 5);

        runtime.Frames(1);
        // One entry, already holding the final position: the placing came before OnStart, and
        // OnStart ran once.
        Assert.Equal([new Vector3(-1.5f, 0.2f, 7f)], starts);
        // The component is gone after it has acted, so later frames cannot place the object again.
        Assert.Null(left.GetComponent<ScrStartOutDisplay>());
        Assert.Null(right.GetComponent<ScrStartOutDisplay>());
    }

    /// <summary>
    /// Notes in the caller's list where its object stands when OnStart runs, a moment the test
    /// cannot observe from outside.
    /// </summary>
    private sealed class StartProbe(List<Vector3> starts) : Component
    {
        protected override void OnStart() => starts.Add(SceneObject.Position);
    }

    /// <summary>
    /// For clouds made while the scene is built. Their height plays no part in the drift and
    /// removal checks, so 0.5 need not be one of the heights a spawned cloud picks from.
    /// </summary>
    private static void SceneryCloud(SceneObject o)
    {
        o.Position = new Vector3(0f, 0.5f, 40f);
        o.AddComponent(new Sprite { Collection = One });
        o.AddComponent<ScrCloud>();
    }
}
