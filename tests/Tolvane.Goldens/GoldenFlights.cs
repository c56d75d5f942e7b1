using System.Globalization;
using System.Numerics;
using Tolvane.Desktop;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using Tolvane.Platform.Input;

namespace Tolvane.Goldens;

/// <summary>
/// One golden flight: a seed, a kind of run, and its input: a script of the frames since the game
/// scene first loaded, or the autopilot when there is none. Normal flights play the runs before
/// theirs with the autopilot, so what carries over between runs is in them too.
/// </summary>
public sealed record GoldenFlight(string Name, int Seed, RunKind Kind, int RunsBefore, Action<Runtime, int>? Script)
{
    public const int Width = 960, Height = 640;

    public static readonly GoldenFlight[] All =
    [
        new("seed-1-taps", 1, RunKind.Normal, 0, Taps),
        new("seed-7-keys-and-a-pause", 7, RunKind.Normal, 0, KeysAndAPause),
        new("seed-42-second-run-autopilot", 42, RunKind.Normal, 1, null),
        new("ranked-2024-taps", 2024, RunKind.Ranked, 1, Taps),
    ];

    public string FileName => Name + ".replay";

    /// <summary>Boots as the program does and plays the flight to its run's end; gives its replay.</summary>
    public Replay Record(string dataFolder)
    {
        using var runtime = GameBoot.CreateRuntime(Options.Parse(
            ["--seed", Seed.ToString(CultureInfo.InvariantCulture), "--data", dataFolder, "--lang", "en",
             "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture)]));
        runtime.Cameras.Screen.Resize(Width, Height);
        var recorder = (ReplayRecorder)runtime.Tap!;
        var pilot = new Autopilot(runtime, Seed);
        var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => pilot.BeforeFrame() };
        runner.Run(0);
        for (int i = 0; i < 500_000 && (pilot.RunsEnded < RunsBefore || runtime.Scenes.CurrentIndex != GameScenes.GameIndex); i++) runner.Step();
        runner.Step();
        ReleaseAll(runtime);
        if (Kind != RunKind.Normal) RunStart.StartFair(runtime, Kind, Seed);
        else if (RunsBefore > 0) runtime.Scenes.Load(GameScenes.GameIndex);
        runner.BeforeFrame = null;
        runner.Step(); // the scene loads
        var before = recorder.Last;
        if (Script is null)
        {
            var flightPilot = new Autopilot(runtime, Seed);
            runner.BeforeFrame = _ => flightPilot.BeforeFrame();
        }
        else
        {
            int frame = 0;
            runner.BeforeFrame = r => Script(r, frame++);
        }
        for (int i = 0; i < 500_000 && ReferenceEquals(recorder.Last, before); i++) runner.Step();
        runtime.Quit();
        var replay = recorder.Last ?? throw new InvalidOperationException($"{Name}: the run did not end");
        if (replay.Checkpoints.Length < 1) throw new InvalidOperationException($"{Name}: the run is too short to check ({replay.End})");
        return replay;
    }

    private static void ReleaseAll(Runtime runtime)
    {
        runtime.Input.ReportFire1(false);
        runtime.Input.ReportPointerButton(false);
        foreach (var key in Enum.GetValues<Key>()) runtime.Input.ReportKey(key, false);
    }

    /// <summary>A click on the title, then the pointer pressed low in the view whenever the bird is under a height that sweeps up and down.</summary>
    private static void Taps(Runtime r, int frame)
    {
        r.Input.ReportPointerPosition(new Vector2(Width * 0.4f, Height * (frame < 60 ? 0.5f : 0.3f)));
        r.Input.ReportPointerButton(frame is 30 || (frame >= 60 && Below(r, Sweep(frame, 240, -0.5f, 0.4f))));
    }

    /// <summary>Space to start, flaps by key in an uneven rhythm, and Esc to pause and again to resume.</summary>
    private static void KeysAndAPause(Runtime r, int frame)
    {
        bool start = frame is 30;
        bool pause = frame is 700 or 820;
        r.Input.ReportKey(Key.Space, start);
        r.Input.ReportKey(Key.Escape, pause);
        r.Input.ReportFire1(start || (frame >= 50 && frame % 7 != 0 && Below(r, Sweep(frame, 420, -0.3f, 0.6f))));
    }

    /// <summary>The bird is under this height (world units; the view is 2 high about 0).</summary>
    private static bool Below(Runtime r, float height) => r.Find("Seagull") is { } bird && bird.Position.Y < height;

    /// <summary>A height that goes from low to high and back again in a period of frames.</summary>
    private static float Sweep(int frame, int period, float low, float high)
    {
        float t = frame % period / (float)period;
        return low + (high - low) * (t < 0.5f ? 2 * t : 2 - 2 * t);
    }
}
