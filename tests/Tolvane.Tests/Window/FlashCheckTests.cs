using Microsoft.Xna.Framework;
using Tolvane.Art.Pipeline;
using Tolvane.Desktop.Rendering;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Tests.Window;

/// <summary>
/// The photosensitivity rule on rendered frames: the splash, a run with its hits played by the
/// autopilot, and a turbo cut-scene never flash more than three times in any second over a quarter
/// of the screen, with calmer motion off or on; and calmer motion, which only draws otherwise,
/// leaves the run as it was. A flash is a pair of opposite changes of relative luminance of at least 0.1 where
/// the darker of the two frames is below 0.8, over at least a quarter of the picture.
/// </summary>
[Trait("Category", "Slow")]
[Collection(DisplayCollection.Name)]
public sealed class FlashCheckTests
{
    private const int Width = 320, Height = 200;

    [SkippableFact]
    public void The_splash_a_run_with_hits_and_the_turbo_cut_scene_never_flash_more_than_three_times_a_second()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: DISPLAY is not set");
        // One window for both: a process opens one game window in its life.
        using var probe = new Probe([false, true]);
        probe.Run();
        foreach (var pass in probe.Passes)
        {
            string calm = pass.Calm ? "with calmer motion" : "without calmer motion";
            Assert.True(pass.SawTurbo, $"{calm}: the turbo cut-scene never came");
            Assert.True(pass.Hits > 0, $"{calm}: the run had no hit to look at");
            Assert.True(pass.Transitions > 0, $"{calm}: no frame changed at all: the pictures were not read"); // the cut from the splash to the title at least
            Assert.True(pass.MostFlashesInASecond <= 3, $"{calm}: {pass.MostFlashesInASecond} flashes in one second, at frame {pass.WorstAt}");
        }
        Assert.Equal(probe.Passes[0].End, probe.Passes[1].End);
    }

    /// <summary>Plays each pass in turn in one window, and measures every drawn frame.</summary>
    private sealed class Probe : Microsoft.Xna.Framework.Game
    {
        private readonly bool[] calms;
        private readonly Color[] pixels = new Color[Width * Height];

        public Probe(bool[] calms)
        {
            this.calms = calms;
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = Width, PreferredBackBufferHeight = Height, SynchronizeWithVerticalRetrace = false };
            IsFixedTimeStep = false;
            InactiveSleepTime = TimeSpan.Zero;
        }

        public List<Pass> Passes { get; } = [];

        private Pass Current => Passes[^1];

        protected override void LoadContent() => Passes.Add(new Pass(calms[0], GraphicsDevice));

        protected override void Update(GameTime gameTime)
        {
            if (!Current.Update()) return;
            if (Passes.Count == calms.Length)
            {
                Exit();
                return;
            }
            Current.Dispose();
            Passes.Add(new Pass(calms[Passes.Count], GraphicsDevice));
        }

        protected override void Draw(GameTime gameTime)
        {
            Current.Draw();
            GraphicsDevice.GetBackBufferData(pixels);
            Current.Measure(pixels);
        }

        protected override void UnloadContent() => Current.Dispose();
    }

    /// <summary>The splash, the title and a run played by the autopilot, turbo brought on, with calmer motion off or on.</summary>
    private sealed class Pass : IDisposable
    {
        private const int Cells = 16 * 10, CellsAcross = 16;
        private const int TurboAfterPlayFrames = 900, HitEveryPlayFrames = 200, FramesAfterTurbo = 900, MostFrames = 8000;

        private readonly Runtime runtime = GameHost.Start(new GameStart { LogToConsole = false, Seed = 3 });
        private readonly Autopilot autopilot;
        private readonly SceneRenderer renderer;
        private readonly List<int> transitions = new(); // +frame for a rise, −frame for a fall
        private float[] before = new float[Cells], now = new float[Cells];
        private int frame, playFrames, turboAt = -1;

        public Pass(bool calm, Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
        {
            Calm = calm;
            runtime.Settings.SetInt(GameSettings.CalmMotion.Key, calm ? 1 : 0);
            autopilot = new Autopilot(runtime, 3);
            runtime.Cameras.Screen.Resize(Width, Height);
            runtime.ApplyPendingSceneLoad();
            renderer = new SceneRenderer(device, runtime, PainterRegistry.Discover());
        }

        public bool Calm { get; }

        public bool SawTurbo { get; private set; }

        /// <summary>The most hits a run had by the time it was looked at.</summary>
        public int Hits { get; private set; }

        public int MostFlashesInASecond { get; private set; }

        public int Transitions => transitions.Count;

        public int WorstAt { get; private set; }

        /// <summary>The state of the game when the pass was over.</summary>
        public uint End { get; private set; }

        /// <summary>One frame of play; true once the pass is over.</summary>
        public bool Update()
        {
            autopilot.BeforeFrame();
            runtime.RunFrame(1f / 60f);
            var state = ScrGlobal.stateGame;
            Hits = Math.Max(Hits, RunTally.hits);
            if (state == StateGame.Play) playFrames++;
            // An enemy bird just ahead of the seagull, so the run has a hit; later, a full gauge brings turbo on.
            if (state == StateGame.Play && playFrames % HitEveryPlayFrames == 0 && playFrames < TurboAfterPlayFrames
                && runtime.FindFirst<ScrManager>() is { } director && runtime.Find("Seagull") is { } seagull
                && director.AddObjects(director.birdEnemy) is { } enemy)
                enemy.Position = seagull.Position + new System.Numerics.Vector3(0.25f, 0f, 0f);
            if (state == StateGame.Play && playFrames == TurboAfterPlayFrames) ScrGlobal.SetEnergy = 100f;
            if (state == StateGame.TurboModeIn && turboAt < 0)
            {
                SawTurbo = true;
                turboAt = frame;
            }
            if ((turboAt < 0 || frame <= turboAt + FramesAfterTurbo) && frame <= MostFrames) return false;
            End = Game.Services.Replays.StateHash.Of(runtime);
            return true;
        }

        public void Draw()
        {
            runtime.BeginDraw();
            renderer.Draw();
            runtime.EndDraw();
        }

        /// <summary>Each cell's mean relative luminance; a quarter of the cells changing one way is a transition.</summary>
        public void Measure(Color[] pixels)
        {
            Array.Clear(now);
            int cellW = Width / CellsAcross, cellH = Height / (Cells / CellsAcross);
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    var c = pixels[y * Width + x];
                    now[Math.Min(Cells / CellsAcross - 1, y / cellH) * CellsAcross + Math.Min(CellsAcross - 1, x / cellW)] +=
                        0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
                }
            for (int i = 0; i < Cells; i++) now[i] /= cellW * cellH;
            if (frame > 0)
            {
                int rises = 0, falls = 0;
                for (int i = 0; i < Cells; i++)
                {
                    float d = now[i] - before[i];
                    if (MathF.Min(now[i], before[i]) >= 0.8f) continue;
                    if (d >= 0.1f) rises++;
                    else if (d <= -0.1f) falls++;
                }
                if (rises * 4 >= Cells) transitions.Add(frame);
                if (falls * 4 >= Cells) transitions.Add(-frame);
                CountFlashes();
            }
            (before, now) = (now, before);
            frame++;
        }

        /// <summary>Opposite transitions within the last second, in pairs.</summary>
        private void CountFlashes()
        {
            int flips = 0, last = 0;
            foreach (int t in transitions)
            {
                if (Math.Abs(t) <= frame - 60) continue;
                if (last != 0 && Math.Sign(t) != Math.Sign(last)) flips++;
                last = t;
            }
            int flashes = (flips + 1) / 2;
            if (flashes <= MostFlashesInASecond) return;
            MostFlashesInASecond = flashes;
            WorstAt = frame;
        }

        private static float Linear(byte v)
        {
            float s = v / 255f;
            return s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);
        }

        public void Dispose()
        {
            renderer.Dispose();
            runtime.Dispose();
        }
    }
}
