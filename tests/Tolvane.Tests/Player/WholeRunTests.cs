using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Player;

/// <summary>A whole run of the game scene, headless, with the autopilot's input.</summary>
public class WholeRunTests
{
    private const int Limit = 60 * 300;

    /// <summary>What the run did, read after every frame (the analytics tally is cleared when a run ends).</summary>
    private sealed class Log
    {
        public readonly List<string> Contacts = new();
        public bool TookOff;
        public int FishEaten;
        public int TurboStarts;
        public int TurboFrames;
        public float TurboSpeed;
        public bool TurboFinished;
        private int seen;
        private bool wasTurbo;

        public void Read(Runtime runtime)
        {
            TookOff |= stateGame == StateGame.PlayIn;
            var list = AnalyticsFunctions.collisionList;
            if (list.Count < seen) seen = 0;
            for (; seen < list.Count; seen++) Contacts.Add(list[seen]);
            FishEaten = Math.Max(FishEaten, AnalyticsFunctions.fishEaten);
            if (stateGame == StateGame.TurboModeIn && runtime.Find("CutScene(Clone)") is not null && !wasTurbo) TurboStarts++;
            if (isTurboMode && stateGame == StateGame.Play)
            {
                TurboFrames++;
                TurboSpeed = MathF.Max(TurboSpeed, CurrentSpeed);
            }
            if (wasTurbo && !isTurboMode && stateGame == StateGame.Play) TurboFinished = true;
            wasTurbo = isTurboMode;
        }
    }

    [Fact]
    public void The_bird_takes_off_eats_gets_hit_flies_turbo_and_the_run_ends()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToConsole = false, FixedStep = Tuning.PhysicsStep, Seed = 1 });
        GameScenes.Register(runtime, startWithGame: true);
        var pilot = new Autopilot(runtime, seed: 1);
        var log = new Log();
        bool topUp = false;
        var runner = new HeadlessRunner(runtime)
        {
            BeforeFrame = _ =>
            {
                pilot.BeforeFrame();
                // A fish is worth half a point: filling the bar takes far longer than a test should.
                // Once the bird has eaten and been hit, keep the bar a fish short of full, so the
                // next fish it catches starts turbo mode the way it does in play.
                if (topUp && stateGame == StateGame.Play && !isTurboMode) SetEnergy = 99.9f;
            },
        };
        runtime.ApplyPendingSceneLoad();

        int frame = 0;
        for (; frame < Limit && stateGame != StateGame.Lose; frame++)
        {
            runner.Step();
            log.Read(runtime);
            bool hit = log.Contacts.Any(c => c is "BirdEnemy" or "Boat" or "Buoy" or "Shark");
            topUp = log.FishEaten > 0 && hit && log.TurboStarts == 0;
        }

        Assert.Equal(StateGame.Lose, stateGame);
        Assert.True(log.TookOff, "the run did not start from the pier");
        Assert.True(log.FishEaten > 0, "no fish eaten");
        Assert.Contains(log.Contacts, c => c is "BirdEnemy" or "Boat" or "Buoy");
        Assert.Equal(1, log.TurboStarts);
        Assert.True(log.TurboFrames > 60, $"turbo flight of {log.TurboFrames} frames");
        // Speed 20, and the small growth of every frame of play on top.
        Assert.InRange(log.TurboSpeed, 20f, 21f);
        Assert.True(log.TurboFinished, "turbo flight did not end");
        Assert.True(meters > 0f);
        Assert.NotNull(runtime.Find("Lose(Clone)"));
    }
}
