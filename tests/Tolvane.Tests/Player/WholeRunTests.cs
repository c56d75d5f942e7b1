using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Player;

/// <summary>A whole run of the game scene, headless, with the autopilot's input.</summary>
public class WholeRunTests
{
    private const int Limit = 60 * 300;

    /// <summary>What the run did, read after every frame.</summary>
    private sealed class Log
    {
        public bool TookOff;
        public int FishEaten;
        public readonly HashSet<LastCollision> Hits = new();
        public int TurboStarts;
        public int TurboFrames;
        public float TurboSpeed;
        public bool TurboFinished;
        private bool wasTurbo;

        public void Read(Runtime runtime)
        {
            TookOff |= stateGame == StateGame.PlayIn;
            FishEaten = Math.Max(FishEaten, runtime.Find("Seagull")!.GetComponent<ScrSeagull>()!.metersEatFish.Count);
            // Set by the hit, cleared by the next flap.
            if (lastCollision is LastCollision.BirdEnemy or LastCollision.Boat or LastCollision.Buoy) Hits.Add(lastCollision);
            if (stateGame == StateGame.TurboModeIn && !wasTurbo) TurboStarts++;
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
        var runtime = GameHost.Start(new GameStart { LogToConsole = false, Seed = 1, SkipSplash = true });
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
            topUp = log.FishEaten > 0 && log.Hits.Count > 0 && log.TurboStarts == 0;
        }

        Assert.True(stateGame == StateGame.Lose, $"state {stateGame} after {frame} frames");
        Assert.True(log.TookOff, "the run did not start from the pier");
        Assert.True(log.FishEaten > 0, "no fish eaten");
        Assert.NotEmpty(log.Hits);
        Assert.Equal(1, log.TurboStarts);
        Assert.True(log.TurboFrames > 60, $"turbo flight of {log.TurboFrames} frames");
        // Speed 20, and the small growth of every frame of play on top.
        Assert.InRange(log.TurboSpeed, 20f, 21f);
        Assert.True(log.TurboFinished, "turbo flight did not end");
        Assert.True(meters > 0f);
        Assert.NotNull(runtime.Find("Lose(Clone)"));
    }
}
