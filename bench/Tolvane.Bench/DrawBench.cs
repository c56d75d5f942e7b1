using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Pipeline;
using Tolvane.Desktop.Rendering;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;

namespace Tolvane.Bench;

/// <summary>
/// A drawn frame of play against an empty MonoGame frame (clear and present) of the same size, in
/// one window, without vsync: the kinds come in turn in blocks, the autopilot playing all along
/// so actors are on screen, and each frame is timed from the start of its drawing to the end of
/// its present. The third kind is the renderer's floor: one quad over the whole window, blended
/// and filtered as sprites are, which is the least any picture covering the window costs.
/// Needs a display (run it under xvfb-run where there is none); the ratios are what count, the
/// machines are noisy. Under a software renderer, LP_NUM_THREADS sets its rasteriser threads.
/// </summary>
public static class DrawBench
{
    private const int Width = 960, Height = 640;
    private const int WarmupFrames = 600;
    private const int BlockFrames = 60;
    private const int BlocksEach = 10;

    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("draw: skipped, no display (DISPLAY is not set; try xvfb-run)");
            return;
        }
        using var game = new BenchGame();
        game.Run();
        var empty = game.Empty.Order().ToList();
        var floor = game.Floor.Order().ToList();
        var drawn = game.Drawn.Order().ToList();
        double Median(List<double> v) => v[v.Count / 2];
        double P99(List<double> v) => v[Math.Min(v.Count - 1, v.Count * 99 / 100)];
        int n = drawn.Count;
        Console.WriteLine($"draw bench: {n} frames each at {Width} × {Height} in blocks of {BlockFrames}, the autopilot playing; {game.Drawables} drawables in the scene at the end");
        string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } t ? t : "default";
        Console.WriteLine($"  empty frame (clear, present):  median {Median(empty) * 1000:0.000} ms   p99 {P99(empty) * 1000:0.000} ms");
        Console.WriteLine($"  one full-window quad:          median {Median(floor) * 1000:0.000} ms   p99 {P99(floor) * 1000:0.000} ms");
        Console.WriteLine($"  drawn frame (draw, present):   median {Median(drawn) * 1000:0.000} ms   p99 {P99(drawn) * 1000:0.000} ms");
        Console.WriteLine($"  quads per drawn frame: median {game.Quads.Order().ElementAt(game.Quads.Count / 2)}, most {game.Quads.Max()}");
        Console.WriteLine($"  {game.BytesPerDrawnFrame:0} bytes allocated per drawn frame on the drawing thread, in {game.AllocatingFrames} of the {n} frames");
        Console.WriteLine($"draw: drawn/empty median {Median(drawn) / Median(empty):0.00}, p99 {P99(drawn) / P99(empty):0.00} ({n} frames each, {Width}×{Height})");
        Console.WriteLine($"draw: floor {Median(floor) / Median(empty):0.00} (one full-screen quad), picture {Median(drawn) / Median(floor):0.00}");
        Console.WriteLine($"draw: drawn frame median {Median(drawn) * 1000:0.0} ms, p99 {P99(drawn) * 1000:0.0} ms (LP_NUM_THREADS {threads})");
    }

    /// <summary>Plays the game scene with the autopilot and draws each frame either fully or as an empty frame, in blocks.</summary>
    private sealed class BenchGame : Microsoft.Xna.Framework.Game
    {
        private readonly Runtime runtime = GameHost.Start(new GameStart { LogToConsole = false, SkipSplash = true });
        private readonly Autopilot autopilot;
        private SceneRenderer? renderer;
        private SpriteBatch? batch;
        private int frame;
        private long started, allocatedBefore, drawnBytes;
        private Kind kind;
        private Texture2D? quad;

        public BenchGame()
        {
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = Width,
                PreferredBackBufferHeight = Height,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
            InactiveSleepTime = TimeSpan.Zero;
            autopilot = new Autopilot(runtime, 1);
        }

        private enum Kind { Empty, Floor, Drawn }

        public List<double> Empty { get; } = new(BlockFrames * BlocksEach);
        public List<double> Floor { get; } = new(BlockFrames * BlocksEach);
        public List<double> Drawn { get; } = new(BlockFrames * BlocksEach);
        /// <summary>Quads sent to the GPU in each drawn frame: what culling leaves.</summary>
        public List<long> Quads { get; } = new(BlockFrames * BlocksEach);
        /// <summary>Drawn frames that allocated at all: a text first shown at a new size lays itself out once.</summary>
        public int AllocatingFrames { get; private set; }
        public double BytesPerDrawnFrame => Drawn.Count == 0 ? 0 : drawnBytes / (double)Drawn.Count;
        public int Drawables => runtime.Drawing.Drawables.Count;

        protected override void LoadContent()
        {
            runtime.Cameras.Screen.Resize(Width, Height);
            runtime.ApplyPendingSceneLoad();
            renderer = new SceneRenderer(GraphicsDevice, runtime, PainterRegistry.Discover());
            // A texel for each pixel, opaque, as the sky's are.
            quad = new Texture2D(GraphicsDevice, Width, Height);
            var pixels = new Color[Width * Height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color(i % 251, i / Width % 256, 180);
            quad.SetData(pixels);
            batch = new SpriteBatch(GraphicsDevice);
        }

        protected override void Update(GameTime gameTime)
        {
            autopilot.BeforeFrame();
            runtime.RunFrame(1f / 60f);
        }

        protected override void Draw(GameTime gameTime)
        {
            int measured = frame - WarmupFrames;
            kind = measured < 0 ? Kind.Drawn : (Kind)(measured / BlockFrames % 3);
            allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            started = Stopwatch.GetTimestamp();
            switch (kind)
            {
                case Kind.Empty:
                    GraphicsDevice.Clear(Color.CornflowerBlue);
                    break;
                case Kind.Floor:
                    GraphicsDevice.Clear(Color.CornflowerBlue);
                    batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
                    batch.Draw(quad, new Rectangle(0, 0, Width, Height), Color.White);
                    batch.End();
                    break;
                default:
                    runtime.BeginDraw();
                    renderer!.Draw();
                    runtime.EndDraw();
                    break;
            }
        }

        /// <summary>The frame is presented here.</summary>
        protected override void EndDraw()
        {
            long quads = GraphicsDevice.Metrics.SpriteCount; // reset by the present
            base.EndDraw();
            double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            int measured = frame++ - WarmupFrames;
            if (measured < 0) return;
            if (kind == Kind.Empty) Empty.Add(seconds);
            else if (kind == Kind.Floor) Floor.Add(seconds);
            else
            {
                Drawn.Add(seconds);
                Quads.Add(quads);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                drawnBytes += bytes;
                if (bytes > 0) AllocatingFrames++;
            }
            if (measured + 1 >= 3 * BlockFrames * BlocksEach) Exit();
        }

        protected override void UnloadContent()
        {
            renderer?.Dispose();
            batch?.Dispose();
            quad?.Dispose();
        }
    }
}
