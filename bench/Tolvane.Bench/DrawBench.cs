using System.Diagnostics;
using Microsoft.Xna.Framework;
using Tolvane.Art.Pipeline;
using Tolvane.Desktop.Rendering;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;

namespace Tolvane.Bench;

/// <summary>
/// A drawn frame of the game scene against an empty MonoGame frame (clear and present), in one
/// window on the same machine, without vsync. Needs a display (run it under xvfb-run where
/// there is none); the ratio is what counts, the machines are noisy.
/// </summary>
public static class DrawBench
{
    private const int WarmupFrames = 120;
    private const int Frames = 600;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("draw: skipped, no display (DISPLAY is not set; try xvfb-run)");
            return;
        }
        using var game = new BenchGame();
        game.Run();
        var r = game.Result;
        Console.WriteLine($"draw: {Frames} frames each at 960 × 640, {r.Drawables} drawables in the scene");
        Console.WriteLine($"  empty frame (clear, present):        {r.Empty * 1000:0.000} ms");
        Console.WriteLine($"  drawn frame (draw, present):         {r.Drawn * 1000:0.000} ms   ratio {r.Drawn / r.Empty:0.00}");
        Console.WriteLine($"  played frame (logic, draw, present): {r.Played * 1000:0.000} ms   ratio {r.Played / r.Empty:0.00}");
        Console.WriteLine($"  {r.BytesPerPlayedFrame:0} bytes allocated per played frame");
    }

    private readonly record struct Outcome(double Empty, double Drawn, double Played, double BytesPerPlayedFrame, int Drawables);

    /// <summary>Runs the three kinds of frame one after the other, timing from one present to the next.</summary>
    private sealed class BenchGame : Microsoft.Xna.Framework.Game
    {
        private enum Phase { Empty, Drawn, Played, Done }

        private readonly GraphicsDeviceManager graphics;
        private readonly Runtime runtime = new(new RuntimeOptions { LogToConsole = false, FixedStep = Tuning.PhysicsStep });
        private readonly Stopwatch watch = new();
        private readonly double[] seconds = new double[3];
        private SceneRenderer? renderer;
        private Phase phase;
        private int frame;
        private long allocatedAtStart;
        private double bytesPerFrame;

        public BenchGame()
        {
            graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 960,
                PreferredBackBufferHeight = 640,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
            InactiveSleepTime = TimeSpan.Zero;
            GameScenes.Register(runtime, startWithGame: true);
        }

        public Outcome Result => new(seconds[0], seconds[1], seconds[2], bytesPerFrame, runtime.Drawing.Drawables.Count);

        protected override void LoadContent()
        {
            runtime.Cameras.Screen.Resize(960, 640);
            runtime.ApplyPendingSceneLoad();
            renderer = new SceneRenderer(GraphicsDevice, runtime, PainterRegistry.Discover());
        }

        protected override void Update(GameTime gameTime)
        {
            if (phase == Phase.Played) runtime.RunFrame(1f / 60f);
        }

        protected override void Draw(GameTime gameTime)
        {
            if (phase == Phase.Empty) GraphicsDevice.Clear(Color.CornflowerBlue);
            else
            {
                runtime.BeginDraw();
                renderer!.Draw();
                runtime.EndDraw();
            }
            Count();
        }

        private void Count()
        {
            frame++;
            if (frame == WarmupFrames)
            {
                watch.Restart();
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            if (frame < WarmupFrames + Frames) return;
            // The frame ends with its present, which comes after this call: count one frame late instead.
            seconds[(int)phase] = watch.Elapsed.TotalSeconds / Frames;
            if (phase == Phase.Played) bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)Frames;
            phase++;
            frame = 0;
            if (phase == Phase.Done) Exit();
        }

        protected override void UnloadContent() => renderer?.Dispose();
    }
}
