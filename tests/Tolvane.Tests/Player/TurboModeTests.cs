/*
 * Follows turbo mode from the frame the energy reaches 100, through the cut-scene with its two
 * stripes, into the fast flight that drains the energy, and back to normal flight. The constructor
 * puts the bird in flight at speed 3, and Enter runs a test on to the point where the turbo flight
 * begins. The cut-scene object outlives its stripes and is removed when the drain ends, so the
 * tests take CutScene turning null as the end of turbo mode. Energy, speed and state are static
 * members of ScrGlobal, which the tests write directly between frames.
 */
using System.Numerics;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Tests.Core;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Player;

public class TurboModeTests
{
    private const float Dt = TestScenes.Dt;
    private readonly PlayerRig rig = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each begins with a fresh rig. Speed 3 is
    /// easily told from the turbo speed of 20 and is what the flight should return to.
    /// </summary>
    public TurboModeTests()
    {
        rig.StartFlight();
        SetSpeed = 3f;
    }

    /// <summary>Flapping in turbo flight costs nothing, and keeps the bird clear of the sea.</summary>
    private void HoldFire1(bool held)
    {
        rig.Runtime.Input.ReportPointerPosition(new Vector2(480f, 320f));
        rig.Runtime.Input.ReportPointerButton(held);
    }

    /// <summary>
    /// Searches again on each read, so it turns null by itself once the object is gone.
    /// </summary>
    private SceneObject? CutScene => rig.Runtime.Find("CutScene(Clone)");

    /// <summary>
    /// Find gives a single object and could not reveal a second cut-scene, so the live ones are
    /// counted.
    /// </summary>
    private int CutScenes => rig.Runtime.Objects.Count(o => o.Name == "CutScene(Clone)" && o.IsLive());

    /// <summary>Fills the energy and runs the cut-scene until the turbo flight begins.</summary>
    private ScrTurboMode Enter()
    {
        // The energy is looked at during a frame, so one has to run before the cut-scene can be
        // found. The state then stays TurboModeIn until the stripes have left, and its return to
        // Play marks the start of the turbo flight.
        SetEnergy = 100f;
        rig.Frames(1);
        HoldFire1(true);
        var turbo = CutScene!.GetComponent<ScrTurboMode>()!;
        rig.FramesUntil(() => stateGame == StateGame.Play);
        return turbo;
    }

    [Theory]
    [InlineData(99.9f, false)]
    [InlineData(100f, true)]
    public void Turbo_mode_starts_at_a_hundred_energy_truncated(float energy, bool starts)
    {
        SetEnergy = energy;
        rig.Frames(1);
        Assert.Equal(starts, CutScene is not null);
        Assert.Equal(starts ? StateGame.TurboModeIn : StateGame.Play, stateGame);
        Assert.Equal(starts, isTurboMode);
        Assert.Equal(starts, rig.Seagull.isFighter);
        // The remaining checks describe the started mode; at 99.9, truncated to 99, the bird goes
        // on flying as before.
        if (!starts) return;
        Assert.Equal(ScrSeagull.StateTurboMode.IN, rig.Seagull.stateTurboModeNow);
        Assert.False(rig.Head.ActiveSelf);
        Assert.False(rig.Body.UseGravity);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal("Fighter", rig.Sprite.CurrentClip!.Name);
        Assert.True(rig.Sprite.IsPlaying);
    }

    [Fact]
    public void Cut_scene_slides_the_stripes_in_a_step_a_frame_holds_them_and_lets_the_flight_go_at_speed_20()
    {
        SetEnergy = 100f;
        rig.Frames(1);
        var turbo = CutScene!.GetComponent<ScrTurboMode>()!;
        var frames = new List<(float Time, float X1, float X2)>();
        float speedBefore = 0f;
        while (stateGame == StateGame.TurboModeIn)
        {
            // Read before each frame, so after the loop it holds the speed from just before the
            // jump to 20, which oldSpeed must equal.
            speedBefore = CurrentSpeed;
            rig.Frames(1);
            frames.Add((rig.Runtime.Time.GameTime, turbo.tarja1!.LocalPosition.X, turbo.tarja2!.LocalPosition.X));
            Assert.True(frames.Count < 400, "the cut-scene does not end");
        }

        // Started: energy 99, the jingle, one more turbo mode for analytics.
        Assert.Contains(rig.Runtime.Audio.Recent, r => r.Clip == GameSounds.CutSceneIn);
        Assert.Equal(1, AnalyticsFunctions.timesTurboMode);

        // The stripes come to rest at exactly 0.5. The step that reaches it is left out of the
        // check below, since it may be shorter than 0.06.
        int met = frames.FindIndex(f => f.X1 == 0.5f);
        for (int i = 1; i < met; i++) Assert.Equal(0.06f, frames[i].X1 - frames[i - 1].X1, 4);
        // The stripes mirror each other about the middle: with one at 0.44 the other is at 0.56.
        Assert.All(frames.Take(met + 1), f => Assert.Equal(1f, f.X1 + f.X2, 4));
        Assert.Equal(0.5f, frames[met].X2);

        int leaving = frames.FindIndex(f => f.X1 < 0.5f && f.Time > frames[met].Time);
        // The hold lasts 1.2 seconds; the two extra frames allow for its start and end falling
        // between frames.
        Assert.InRange(frames[leaving].Time - frames[met].Time, 1.2f, 1.2f + 2 * Dt);
        for (int i = leaving + 1; i < frames.Count; i++)
        {
            Assert.Equal(-0.06f, frames[i].X1 - frames[i - 1].X1, 4);
            Assert.Equal(0.06f, frames[i].X2 - frames[i - 1].X2, 4);
        }
        // The scene ends on the first frame at or past -0.6. From 0.5, 18 steps of 0.06 reach
        // -0.58 and the 19th reaches -0.64.
        Assert.True(frames[^1].X1 <= -0.6f);
        Assert.True(frames[^2].X1 > -0.6f);

        Assert.True(rig.Body.UseGravity);
        Assert.False(turbo.imageFighter!.ActiveSelf);
        Assert.Equal(speedBefore, oldSpeed);
        Assert.Equal(3f, oldSpeed, 2);
        Assert.Equal(20f, CurrentSpeed);
    }

    [Theory]
    [InlineData(960, 640)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Stripes_cover_the_view_where_they_meet_and_are_off_screen_at_minus_0_6(int width, int height)
    {
        rig.Runtime.Cameras.Screen.Resize(width, height);
        SetEnergy = 100f;
        rig.Frames(1);
        var turbo = CutScene!.GetComponent<ScrTurboMode>()!;
        var camera = rig.Runtime.Cameras.All.First(c => IsInLayerMask(CutScene!.Layer, c.CullingMask));

        (float Left, float Right) Span(SceneObject stripe, float x)
        {
            // Moves the stripe to x, then scales its sprite bounds to world size and projects both
            // edges, so 0 and 1 are the sides of the view.
            stripe.LocalPosition = stripe.LocalPosition with { X = x };
            var bounds = stripe.GetComponent<Sprite>()!.Bounds;
            var scale = stripe.LossyScale;
            float left = camera.WorldToViewportPoint(stripe.Position + new Vector3(bounds.Min.X * scale.X, 0f, 0f)).X;
            float right = camera.WorldToViewportPoint(stripe.Position + new Vector3(bounds.Max.X * scale.X, 0f, 0f)).X;
            return (left, right);
        }

        foreach (var stripe in new[] { turbo.tarja1!, turbo.tarja2! })
        {
            var met = Span(stripe, 0.5f);
            Assert.True(met.Left <= 1e-5f && met.Right >= 1f - 1e-5f, $"{stripe.Name} spans {met}");
        }
        Assert.True(Span(turbo.tarja1!, -0.6f).Right < 0f);
        // 1.6 mirrors -0.6 about the middle, so this stripe leaves on the right.
        Assert.True(Span(turbo.tarja2!, 1.6f).Left > 1f);
        // 18 steps before the meeting point is -0.58, slightly nearer than -0.6, and must be out
        // of view too.
        Assert.True(Span(turbo.tarja1!, 0.5f - 18 * 0.06f).Right < 0f, "the upper stripe starts off screen");
        var image = camera.WorldToViewportPoint(turbo.imageFighter!.Position);
        Assert.Equal(0.5f, image.X, 3);
        Assert.Equal(0.5f, image.Y, 3);
    }

    [Fact]
    public void Flight_drains_the_energy_and_ends_at_50_truncated_with_the_speed_from_before()
    {
        var turbo = Enter();
        Assert.Equal(99f, GetEnergy);
        float begin = rig.Runtime.Time.GameTime;
        float previous = GetEnergy;
        while (CutScene is not null)
        {
            rig.Frames(1);
            Assert.True(GetEnergy <= previous);
            previous = GetEnergy;
            Assert.True(rig.Runtime.Time.GameTime - begin < 6f, "the drain does not end");
        }

        Assert.InRange(rig.Runtime.Time.GameTime - begin, 3f, 4.5f);
        // The drain stops once the energy truncates to 50, anywhere from 50 up to but not
        // including 51. InRange includes its bounds, hence the small amount taken off.
        Assert.InRange(GetEnergy, 50f, 51f - 1e-4f);
        Assert.False(turbo.IsAlive);
        Assert.Contains(rig.Runtime.Audio.Recent, r => r.Clip == GameSounds.CutSceneFinish);
        Assert.Equal(3f, CurrentSpeed, 2);
        Assert.False(isTurboMode);
        Assert.False(rig.Seagull.isFighter);
        Assert.Equal(ScrSeagull.StateTurboMode.OUT, rig.Seagull.stateTurboModeNow);
        Assert.True(rig.Head.ActiveSelf);
        Assert.Equal("Flying", rig.Sprite.CurrentClip!.Name);
    }

    [Fact]
    public void One_cut_scene_at_a_time_and_a_new_one_once_the_last_is_gone()
    {
        Enter();
        // A full bar during the turbo flight must not start a second cut-scene; it only gives the
        // running one more to drain.
        SetEnergy = 100f;
        rig.Frames(1);
        Assert.Equal(1, CutScenes);
        Assert.Equal(StateGame.Play, stateGame);

        rig.FramesUntil(() => CutScene is null);
        HoldFire1(false);
        rig.Frames(1);
        SetEnergy = 100f;
        rig.Frames(1);
        Assert.Equal(StateGame.TurboModeIn, stateGame);
        Assert.Equal(1, CutScenes);
    }

    [Fact]
    public void A_pause_stops_the_drain_and_a_turbo_speed_lost_to_it_ends_at_the_floor()
    {
        Enter();
        // Any value but zero will do, so that the reset at the end of turbo mode shows.
        simonBallisterCount = 4;
        rig.Frames(10);
        float energy = GetEnergy;
        stateGame = StateGame.Pause;
        Pause();
        rig.Frames(120);
        Assert.Equal(energy, GetEnergy);

        Resume();
        stateGame = StateGame.Play;
        rig.FramesUntil(() => CutScene is null);
        // An undisturbed flight returns to about 3; after this pause the end of turbo mode leaves
        // the speed at speedMin instead.
        Assert.Equal(speedMin, CurrentSpeed);
        Assert.Equal(0, simonBallisterCount);
    }

    [Fact]
    public void Bird_moves_forward_to_0_6_of_the_width_in_turbo_and_back_to_0_2_after()
    {
        Enter();
        float start = rig.ViewportX;
        float lastInTurbo = start;
        while (rig.Seagull.stateTurboModeNow == ScrSeagull.StateTurboMode.IN)
        {
            // Read before the frame runs, so the loop ends with the last position held during
            // turbo, not one from the way back.
            lastInTurbo = rig.ViewportX;
            rig.Frames(1);
        }
        Assert.Equal(0.2f, start, 2);
        Assert.Equal(0.6f, lastInTurbo, 3);
        Assert.Equal(ScrSeagull.StateTurboMode.OUT, rig.Seagull.stateTurboModeNow);
        Assert.False(isTurboMode);

        // The smoothing settles within float precision of its target rather than on it, so the
        // placement keeps holding the bird there.
        rig.Frames(5 * 60);
        Assert.Equal(0.2f, rig.ViewportX, 4);
    }
}
