/*
 * Checks that the on-screen gauge follows the global energy, meters, game state and turbo flag,
 * and that it fades when the bird is behind it. The constructor builds just the cameras and the
 * gauge, then sets play with 50 energy. Each test changes the globals, runs frames so the gauge
 * can react, and reads the result from the gauge's named children.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.Player;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Tests.Core;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Player;

public class GaugeTests
{
    private readonly Runtime runtime;
    private readonly SceneObject gauge;

    public GaugeTests()
    {
        SceneObject? built = null;
        // The callback has to run before LoadGame returns, because the gauge it builds is taken
        // from the captured variable right after.
        runtime = TestScenes.LoadGame(scene =>
        {
            var stage = new GameStage(scene);
            CameraStage.Build(stage);
            built = GaugeStage.Build(stage);
        });
        gauge = built!;
        stateGame = StateGame.Play;
        SetEnergy = 50f;
    }

    /// <summary>
    /// A bar's fill is its horizontal scale, where 1 stands for 100 energy.
    /// </summary>
    private float ScaleX(string child) => gauge.FindChild(child)!.LocalScale.X;

    [Theory]
    // A loss drops the bar at once while the trailing bar slides at 5 per second (50 on the results).
    [InlineData(-20f, StateGame.Play, 120, 0.40f, 0.30f)]
    [InlineData(-20f, StateGame.Lose, 12, 0.40f, 0.30f)]
    // A gain grows both bars together at 20 per second (200 on the results).
    [InlineData(20f, StateGame.Play, 30, 0.60f, 0.60f)]
    [InlineData(20f, StateGame.Lose, 3, 0.60f, 0.60f)]
    public void Bars_follow_the_energy_at_their_speeds_and_settle_on_it(
        float change, StateGame state, int frames, float trailingThen, float currentThen)
    {
        // Lets the bars settle on 50 before the change. At 60 frames per second, a loss to 30 in
        // play moves the trailing bar 5 * 120 / 60 = 10, to 0.40; a gain moves both bars 20 * 30 /
        // 60 = 10, to 0.60.
        runtime.Frames(1);
        stateGame = state;
        ChangeEnergy = change;

        runtime.Frames(frames);
        Assert.Equal(trailingThen, ScaleX("Layer2"), 3);
        Assert.Equal(currentThen, ScaleX("Layer3"), 3);

        // The 10 energy still to go needs about as many frames again, so this leaves ample room.
        // The comparisons below have no tolerance: the bars must land on the value without
        // overshooting.
        runtime.Frames(2 * frames + 2);
        float settled = GetEnergy * 0.01f;
        Assert.Equal(settled, ScaleX("Layer2"));
        Assert.Equal(settled, ScaleX("Layer3"));
        Assert.Equal(1f, gauge.FindChild("Layer2")!.LocalScale.Y);
    }

    [Theory]
    [InlineData(0.6f, 0f, 0f)]
    [InlineData(1.0f, 0.01f, 0.01f)]
    public void Energy_below_one_shows_empty_bars(float energy, float trailing, float current)
    {
        // Set before the test runs any frame, so the trailing bar starts at this energy. Sliding
        // down from 50 at 5 per second, it would cover less than 0.2 in two frames.
        SetEnergy = energy;
        runtime.Frames(2);
        Assert.Equal(trailing, ScaleX("Layer2"), 5);
        Assert.Equal(current, ScaleX("Layer3"), 5);
    }

    [Fact]
    public void The_gauge_shows_only_in_play_and_on_the_results()
    {
        string[] parts = ["Layer1", "Layer2", "Layer3", "Layer4", "Meters", "Power"];
        foreach (var state in Enum.GetValues<StateGame>())
        {
            stateGame = state;
            runtime.Frames(1);
            bool shown = state is StateGame.Play or StateGame.Lose;
            Assert.All(parts, p => Assert.True(gauge.FindChild(p)!.ActiveSelf == shown, $"{p} in {state}"));
        }
    }

    /// <summary>
    /// The step lies at exactly 90, and turbo wins over the energy on both sides of it.
    /// </summary>
    [Theory]
    [InlineData(89.9f, false, "Ani1")]
    [InlineData(90f, false, "Ani2")]
    [InlineData(50f, true, "Ani3")]
    [InlineData(99f, true, "Ani3")]
    public void Power_icon_clip_follows_energy_and_turbo(float energy, bool turbo, string clip)
    {
        SetEnergy = energy;
        isTurboMode = turbo;
        // Enough frames for the clip to leave its first frame, which the last check relies on.
        runtime.Frames(20);
        var sprite = gauge.FindChild("Power")!.GetComponent<AnimatedSprite>()!;
        Assert.Equal(clip, sprite.CurrentClip!.Name);
        // Kept running, not restarted every frame.
        Assert.NotEqual(0, sprite.CurrentFrame);
    }

    [Fact]
    public void Meter_counter_shows_whole_meters_as_the_language_groups_them_and_rebuilds_only_on_change()
    {
        var text = gauge.FindChild("Meters")!.GetComponent<TextMesh>()!;
        var shown = new List<string>();
        // Fractions are cut off, not rounded: 2.7 shows as 2 and 1234.9 as 1,234.
        foreach (float m in new[] { 0f, 0.99f, 1f, 1.5f, 2.7f, 1234.9f })
        {
            meters = m;
            runtime.Frames(1);
            shown.Add(text.CommittedText);
        }
        Assert.Equal(["0 m", "0 m", "1 m", "1 m", "2 m", "1,234 m"], shown);
        runtime.Services.SystemLanguage = "pt";
        runtime.Frames(1);
        Assert.Equal("1.234 m", text.CommittedText); // the language follows at once

        // A marker that a rebuild would overwrite. Going from 1234.9 to 1234.2 keeps the whole
        // meters at 1234, so it must survive.
        text.Text = "untouched";
        meters = 1234.2f;
        runtime.Frames(1);
        Assert.Equal("untouched", text.Text);
    }

    [Fact]
    public void The_gauge_fades_while_a_bird_flies_behind_it_and_comes_back_after()
    {
        var bird = runtime.CreateObject("Seagull"); // a bare stand-in: the gauge only asks where it is
        var main = runtime.Cameras.Main!;
        var glass = gauge.FindChild("Layer4")!.GetComponent<Sprite>()!;
        var counter = gauge.FindChild("Meters")!.GetComponent<TextMesh>()!;
        // Behind the middle of the gauge, as the overlay camera shows it.
        var overlay = runtime.Cameras.All.First(c => (c.CullingMask & (1 << gauge.Layer)) != 0);
        // The gauge and the bird are seen by different cameras, so the point goes through the
        // viewport to find the world position that the main camera shows at the same place on
        // screen.
        var behind = main.ViewportToWorldPoint(overlay.WorldToViewportPoint(gauge.Position + new System.Numerics.Vector3(0.4f, 0f, 0f)));
        bird.Position = behind with { Z = 0f };
        runtime.Frames(30);
        Assert.Equal(Game.Player.GaugeFade.BehindAlpha, glass.Color.A, 3);
        Assert.Equal(Game.Player.GaugeFade.BehindAlpha, counter.Color.A, 3);

        // One unit lower is enough to leave the gauge's area, and 30 frames give the fade half a
        // second to finish.
        bird.Position = behind with { Y = behind.Y - 1f, Z = 0f };
        runtime.Frames(30);
        Assert.Equal(1f, glass.Color.A, 3);
    }
}
