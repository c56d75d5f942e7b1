using System.Diagnostics;
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Bench;

/// <summary>
/// How the game logic of a frame grows with the actors alive: extra bird enemies (a body and two
/// trigger volumes each, as the director spawns them) are put above the view, out of the bird's
/// reach, spread rightwards at one density whatever their number (as actors come along the
/// scrolling world), in steady play with the autopilot flying; then the frames are timed headless.
/// </summary>
public static class ScaleBench
{
    private static readonly int[] ExtraActors = [0, 10, 100, 1000, 5000];
    private const int Frames = 300;
    private const float FrameTime = 1f / 60f;
    /// <summary>World units of width per extra actor: about ten on each view's width.</summary>
    private const float Spacing = 0.3f;

    public static void Run()
    {
        var results = new List<(int Actors, double Micros, bool StayedInPlay)>();
        Measure(ExtraActors[^1]); // compiles the code fully before anything is timed
        foreach (int n in ExtraActors) results.Add(Measure(n));
        Console.WriteLine($"scale bench: game logic per frame, headless, autopilot in steady play, mean of {Frames} frames");
        foreach (var (n, micros, stayed) in results)
            Console.WriteLine($"  {n,5} extra actors: {micros,9:0.0} µs   ratio to a quarter of a 60 Hz frame {micros / 4167:0.000}{(stayed ? "" : "   (the run ended meanwhile)")}");
        foreach (var (n, micros, _) in results)
            if (n > 0) Console.WriteLine($"scale: {n} actors {micros:0.0} µs per frame");
    }

    private static (int, double, bool) Measure(int extra)
    {
        using var runtime = GameHost.Start(new GameStart { LogToConsole = false, SkipSplash = true });
        var autopilot = new Autopilot(runtime, 1);
        runtime.ApplyPendingSceneLoad();
        int inPlay = 0;
        for (int i = 0; i < 20_000 && inPlay < 600; i++)
        {
            autopilot.BeforeFrame();
            runtime.RunFrame(FrameTime);
            if (ScrGlobal.stateGame == StateGame.Play) inPlay++;
        }
        var director = runtime.FindFirst<ScrManager>() ?? throw new InvalidOperationException("no director in play");
        var actors = new List<SceneObject>(extra);
        for (int i = 0; i < extra; i++) actors.Add(runtime.Spawn(director.birdEnemy));
        runtime.RunFrame(FrameTime); // their starts put them at the seagull's height
        var random = new Random(2);
        foreach (var actor in actors)
        {
            // Spread to the right, so they stay alive through the timed frames, and above the view.
            actor.Position = new Vector3(1f + (float)random.NextDouble() * Spacing * extra, 3f + (float)random.NextDouble() * 2f, actor.Position.Z);
        }
        for (int i = 0; i < Frames; i++)
        {
            autopilot.BeforeFrame();
            runtime.RunFrame(FrameTime);
        }
        long ticks = 0;
        bool stayed = true;
        for (int i = 0; i < Frames; i++)
        {
            autopilot.BeforeFrame();
            long t0 = Stopwatch.GetTimestamp();
            runtime.RunFrame(FrameTime);
            ticks += Stopwatch.GetTimestamp() - t0;
            stayed &= ScrGlobal.stateGame == StateGame.Play;
        }
        return (extra, ticks * 1_000_000.0 / Stopwatch.Frequency / Frames, stayed);
    }
}
