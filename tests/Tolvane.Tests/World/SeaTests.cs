/*
 * Checks the sea: when a tide may start, how it rises and sinks, and how the six wave layers
 * scroll and wrap. Sea.Load builds a scene with one ScrSea, its collider and its layers, puts the
 * game in play and allows tides; a test then changes the state or moves layers and steps frames.
 * Tides follow the time since the scene was loaded, so most tide tests first run to 20.5 s, where
 * the first one has begun. The tide flags and the count of finished tides are static in ScrGlobal.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Physics;
using Tolvane.Tests.Core;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Tests.World;

public class SeaTests
{
    private const float Rest = -1f;
    private const float Width = 3f;

    /// <summary>A sea at rest with its collider and six layers of width 3, the two copies of each side by side.</summary>
    private sealed class Sea
    {
        public Runtime Runtime = null!;
        public ScrSea Component = null!;
        public BoxCollider Box = null!;
        public SceneObject[] Layers = null!; // wall1Layer1, wall1Layer2, wall1Layer3, wall2Layer1, wall2Layer2, wall2Layer3

        public float Y => Component.SceneObject.Position.Y;

        public static Sea Load(bool leftoverTide = false)
        {
            var sea = new Sea();
            sea.Runtime = WorldRig.Load(scene =>
            {
                // Set while the scene is being built, before any frame, so that ScrSea finds it as
                // a value left by an earlier run.
                ScrGlobal.isHighTide = leftoverTide;
                var o = scene.Add("Sea");
                o.Position = new Vector3(0f, Rest, 0f);
                sea.Box = o.AddComponent(new BoxCollider { Size = new Vector3(8f, 1f, 1f) });
                sea.Layers = new SceneObject[6];
                for (int i = 0; i < 6; i++)
                {
                    var layer = scene.Add($"Layer{i}");
                    layer.LocalScale = new Vector3(Width, 1f, 1f);
                    // The first copies stand at x 1 and their twins one width further at x 4, so
                    // each pair joins edge to edge.
                    layer.Position = new Vector3(i < 3 ? 1f : 1f + Width, Rest, 0f);
                    sea.Layers[i] = layer;
                }
                sea.Component = o.AddComponent(new ScrSea
                {
                    wall1Layer1 = sea.Layers[0], wall1Layer2 = sea.Layers[1], wall1Layer3 = sea.Layers[2],
                    wall2Layer1 = sea.Layers[3], wall2Layer2 = sea.Layers[4], wall2Layer3 = sea.Layers[5],
                });
            });
            WorldRig.Play();
            ScrGlobal.canHighTide = true;
            return sea;
        }

        /// <summary>Runs frames of half a second until the scene time reaches t.</summary>
        public void RunUntil(float t)
        {
            while (Runtime.Time.TimeSinceSceneLoad < t) Runtime.RunFrame(0.5f);
        }
    }

    /// <summary>
    /// Frames of 0.5 s add up without rounding, so the time is exactly 20 at the first check. The
    /// limit itself does not open the window; the next frame, at 20.5, does. The height of the tide
    /// is random, hence a range for yMin.
    /// </summary>
    [Fact]
    public void The_first_tide_window_opens_just_after_twenty_seconds()
    {
        var sea = Sea.Load();
        sea.RunUntil(20f);
        Assert.False(ScrGlobal.isHighTide);

        sea.Runtime.RunFrame(0.5f);
        Assert.True(ScrGlobal.isHighTide);
        Assert.True(sea.Component.up);
        Assert.InRange(sea.Component.yMin, 0.3f, 0.48f);
    }

    /// <summary>
    /// Tides are barred for all the frames from 20 to 21 s. Allowing them again at 21 must not
    /// start a late one: the flag stays down through 39.75 and goes up at 40. Steps of 0.25 s are
    /// also exact in a float.
    /// </summary>
    [Fact]
    public void A_window_missed_for_its_whole_second_waits_for_the_next_one()
    {
        var sea = Sea.Load();
        ScrGlobal.canHighTide = false;
        while (sea.Runtime.Time.TimeSinceSceneLoad < 21f) sea.Runtime.RunFrame(0.25f);
        Assert.False(ScrGlobal.isHighTide);

        ScrGlobal.canHighTide = true;
        while (sea.Runtime.Time.TimeSinceSceneLoad < 39.75f)
        {
            sea.Runtime.RunFrame(0.25f);
            Assert.False(ScrGlobal.isHighTide);
        }
        sea.Runtime.RunFrame(0.25f); // t = 40.0
        Assert.True(ScrGlobal.isHighTide);
    }

    /// <summary>
    /// In play a tide would be running by 20.5 s, so the state is the only thing holding it back
    /// here.
    /// </summary>
    [Theory]
    [InlineData(StateGame.Start)]
    [InlineData(StateGame.PlayIn)]
    [InlineData(StateGame.TurboModeIn)]
    [InlineData(StateGame.Pause)]
    [InlineData(StateGame.Credits)]
    public void No_tide_starts_outside_play(StateGame state)
    {
        var sea = Sea.Load();
        ScrGlobal.stateGame = state;
        sea.RunUntil(20.5f);
        Assert.False(ScrGlobal.isHighTide);
    }

    [Fact]
    public void A_tide_rises_and_sinks_settling_on_its_targets_and_counts_once()
    {
        var sea = Sea.Load();
        sea.RunUntil(20.5f);
        // The target is the rest height plus the random yMin; with yMin 0.4 the sea would stop at
        // -1 + 0.4 = -0.6.
        float top = Rest + sea.Component.yMin;

        int frames = 0;
        while (sea.Component.up && frames++ < 2000) sea.Runtime.RunFrame(1f / 60f);
        // The rise ends in the first frame that leaves the height unchanged: on the target, or the
        // few float steps short of it where the smoothing can no longer move it.
        Assert.Equal(top, sea.Y, 5);
        Assert.True(sea.Y <= top);
        // The collider's centre is moved apart from the object: it ends at yMin itself, measured
        // from the object, and goes back to 0 when the tide is over.
        Assert.Equal(sea.Component.yMin, sea.Box.Center.Y, 3);
        Assert.True(ScrGlobal.isHighTide);
        Assert.Equal(0, ScrGlobal.aboveTheLawCount);

        while (ScrGlobal.isHighTide && frames++ < 4000) sea.Runtime.RunFrame(1f / 60f);
        Assert.Equal(Rest, sea.Y, 5);
        Assert.True(sea.Y >= Rest);
        Assert.Equal(0f, sea.Box.Center.Y, 3);
        Assert.Equal(1, ScrGlobal.aboveTheLawCount);
        // The counter runs on through both loops, so this bounds the whole tide: 60 to 1200 frames
        // of 1/60 s are 1 to 20 seconds.
        Assert.InRange(frames, 60, 1200);

        float settled = sea.Y;
        // The sea keeps running after the tide, to show that an ended tide is not counted again
        // and that the height no longer creeps.
        sea.Runtime.Frames(300);
        Assert.Equal(1, ScrGlobal.aboveTheLawCount);
        Assert.Equal(settled, sea.Y);
    }

    /// <summary>
    /// Five frames bring the sea partway up, so that both a freeze and a further rise can be seen.
    /// The frozen heights are compared without a tolerance, since not even a tiny step is allowed.
    /// </summary>
    [Fact]
    public void A_tide_freezes_while_paused_and_in_the_cut_scene_and_goes_on_after_the_run_is_lost()
    {
        var sea = Sea.Load();
        sea.RunUntil(20.5f);
        sea.Runtime.Frames(5);
        float y = sea.Y;
        var centre = sea.Box.Center;

        foreach (var frozen in new[] { StateGame.PauseIn, StateGame.Pause, StateGame.PauseOut, StateGame.TurboModeIn })
        {
            ScrGlobal.stateGame = frozen;
            sea.Runtime.Frames(10);
            Assert.Equal(y, sea.Y);
            Assert.Equal(centre, sea.Box.Center);
        }

        ScrGlobal.stateGame = StateGame.Lose;
        sea.Runtime.Frames(1);
        Assert.True(sea.Y > y);
        Assert.True(sea.Box.Center.Y > centre.Y);
    }

    /// <summary>
    /// The sea is already at its rest height, so the leftover tide has nothing to sink through. It
    /// still ends by the normal way and adds 1 to the count.
    /// </summary>
    [Fact]
    public void A_tide_left_over_from_the_last_run_ends_in_the_first_frame_of_play()
    {
        var sea = Sea.Load(leftoverTide: true);
        Assert.True(ScrGlobal.isHighTide); // the scene does not clear it

        sea.Runtime.Frames(1);
        Assert.False(ScrGlobal.isHighTide);
        Assert.Equal(1, ScrGlobal.aboveTheLawCount);
        Assert.Equal(Rest, sea.Y);
    }

    [Fact]
    public void The_layers_scroll_at_a_half_a_sixth_and_a_quarter_of_the_speed()
    {
        var sea = Sea.Load();
        WorldRig.Play(speed: 2f);
        var before = sea.Layers.Select(l => l.Position.X).ToArray();

        sea.Runtime.RunFrame(0.1f);

        // Distances moved to the left. Speed × time is 2 × 0.1 = 0.2, divided by 2, 6 and 4 for
        // the three layers, with the same values again for the second copies.
        float[] expected = [0.1f, 0.2f / 6f, 0.05f, 0.1f, 0.2f / 6f, 0.05f];
        for (int i = 0; i < 6; i++) Assert.Equal(expected[i], before[i] - sea.Layers[i].Position.X, 5);
    }

    [Theory]
    [InlineData(StateGame.PauseIn)]
    [InlineData(StateGame.Pause)]
    [InlineData(StateGame.PauseOut)]
    public void While_paused_the_layers_neither_move_nor_wrap(StateGame state)
    {
        var sea = Sea.Load();
        WorldRig.Play(speed: 2f);
        // Already past the wrap limit of -0.5, so a wrap that ignored the pause would show at
        // once. The speed is 2, so a scroll would show as well.
        sea.Layers[0].Position = new Vector3(-0.6f, Rest, 0f);
        ScrGlobal.stateGame = state;

        sea.Runtime.Frames(3);
        Assert.Equal(-0.6f, sea.Layers[0].Position.X);
    }

    /// <summary>
    /// The limit counts as reached: -0.5 wraps and -0.49 does not. The layer goes one width past
    /// its twin, so from -0.5, with the twin at 2.5, it lands at 5.5. The unusual z of 0.5 shows
    /// that only x is changed.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, true)]
    [InlineData(-0.7f, true)]
    [InlineData(-0.49f, false)]
    public void A_layer_wraps_behind_its_twin_once_its_world_x_reaches_minus_half(float x, bool wraps)
    {
        var sea = Sea.Load();
        ScrGlobal.Pause(); // speed 0 in play, so the layers hold still and only the wrap acts
        sea.Layers[1].Position = new Vector3(x, Rest, 0.5f);
        sea.Layers[4].Position = new Vector3(x + Width, Rest, 0.5f);

        sea.Runtime.Frames(1);
        Assert.Equal(wraps ? x + 2 * Width : x, sea.Layers[1].Position.X, 5);
        Assert.Equal(Rest, sea.Layers[1].Position.Y);
        Assert.Equal(0.5f, sea.Layers[1].Position.Z);
        Assert.Equal(x + Width, sea.Layers[4].Position.X, 5);
    }

    /// <summary>
    /// The order matters when both copies are out. The first goes to -0.6 + 3 = 2.4, and the second
    /// then measures from there and goes to 2.4 + 3 = 5.4. The other way round they would end at
    /// 5.5 and 2.5.
    /// </summary>
    [Fact]
    public void The_second_copy_wraps_behind_the_first_copy_after_the_first_has_wrapped()
    {
        var sea = Sea.Load();
        ScrGlobal.Pause();
        sea.Layers[0].Position = new Vector3(-0.5f, Rest, 0f);
        sea.Layers[3].Position = new Vector3(-0.6f, Rest, 0f);

        sea.Runtime.Frames(1);
        Assert.Equal(-0.6f + Width, sea.Layers[0].Position.X, 5);
        Assert.Equal(-0.6f + 2 * Width, sea.Layers[3].Position.X, 5);
    }
}
