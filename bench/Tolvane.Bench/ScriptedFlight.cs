using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Headless;

namespace Tolvane.Bench;

/// <summary>
/// A run of the real game flown by scripted input, as a player's hand would: a tap that starts
/// the run, then a short flap every second until the run ends (about 13 s of play: its energy runs out). The game's state is
/// process-wide, so one flight at a time per process.
/// </summary>
public static class ScriptedFlight
{
    private static readonly Lock Flying = new();

    /// <summary>The replay of the run, in a fresh temporary data folder.</summary>
    public static Replay Fly(int seed, RunKind kind = RunKind.Ranked, int flapEvery = 60, int flapFor = 8)
    {
        lock (Flying)
        {
            var data = Directory.CreateTempSubdirectory("tolvane-flight-");
            try
            {
                using var runtime = GameHost.Start(new GameStart { Seed = seed, DataFolder = data.FullName, Mute = true });
                var recorder = (ReplayRecorder)runtime.Tap!;
                var middle = new Vector2(runtime.Cameras.Screen.Width / 2f, runtime.Cameras.Screen.Height / 2f);
                var script = new InputScript();
                for (long frame = 240; frame < 200_000; frame += flapEvery) script.Hold(frame, frame + flapFor, middle);
                var runner = new HeadlessRunner(runtime, script);
                runner.Run(0);
                for (int i = 0; i < 10_000 && runtime.Scenes.CurrentIndex != GameScenes.GameIndex; i++) runner.Step();
                RunStart.StartFair(runtime, kind, seed);
                for (long frame = 0; recorder.Last is null; frame++)
                {
                    if (frame > 200_000) throw new InvalidOperationException("the scripted flight did not end a run");
                    runner.Step();
                }
                runtime.Quit();
                return recorder.Last;
            }
            finally
            {
                data.Delete(recursive: true);
            }
        }
    }
}
