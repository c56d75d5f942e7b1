using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using Tolvane.Platform.Physics;

namespace Tolvane.Tests.Player;

public class HeadlessFlightTests
{
    /// <summary>Scrolls like a world actor on layer 1 and writes down, frame by frame, what the run looks like.</summary>
    private sealed class Recorder : Component, ILateFrameUpdate
    {
        public SceneObject Bird = null!;
        public float Scrolled;
        public readonly List<(float Y, float Energy)> Frames = new();

        public void OnLateFrameUpdate()
        {
            Scrolled += ScrGlobal.GetSpeed(1).X;
            Frames.Add((Bird.Position.Y, ScrGlobal.GetEnergy));
        }
    }

    private sealed class SeaWatch : Component, ITriggerEntry
    {
        /// <summary>Number of the frame in which the bird reached the sea, or 0.</summary>
        public int EnteredIn;

        public void OnTriggerEntry(Collider other)
        {
            if (other.SceneObject.Name == "Sea" && EnteredIn == 0) EnteredIn = (int)Time.FrameCount;
        }
    }

    [Fact]
    public void Ten_seconds_holding_Fire1_for_the_first_three_climb_then_fall_into_the_sea()
    {
        var runtime = FlightScene.Load();
        var seagull = FlightScene.StartFlight(runtime, height: -0.3f);
        var recorder = runtime.CreateObject("Recorder").AddComponent(new Recorder { Bird = seagull.SceneObject });
        var sea = seagull.SceneObject.FindChild("ColliderBody")!.AddComponent<SeaWatch>();
        var script = new InputScript().Hold(1, 180, FlightScene.ScreenPoint(0.5f, 0.5f));

        new HeadlessRunner(runtime, script).Run(600);

        var frames = recorder.Frames;
        Assert.Equal(600, frames.Count);
        int highest = frames.FindIndex(f => f.Y == frames.Max(g => g.Y));
        Assert.InRange(highest, 60, 200);
        Assert.True(frames[179].Y > 0.7f, $"held for 3 s, the bird is near the ceiling, not at {frames[179].Y}");
        for (int i = 200; i < 600; i++) Assert.True(frames[i].Y < frames[i - 1].Y, $"still falling at frame {i + 1}");
        Assert.InRange(sea.EnteredIn, 240, 300); // about 1.4 s from the ceiling to the sea

        // 10 energy per second of holding, nothing once let go (until the sea, which has rules of its own).
        Assert.Equal(40f, frames[59].Energy, 3);
        Assert.Equal(20f, frames[179].Energy, 3);
        Assert.Equal(20f, frames[sea.EnteredIn - 2].Energy, 3);

        Assert.True(recorder.Scrolled > 12f);
        Assert.Equal(4f * recorder.Scrolled, ScrGlobal.meters, 3);
    }
}
