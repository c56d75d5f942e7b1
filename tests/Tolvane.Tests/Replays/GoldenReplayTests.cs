using System.Diagnostics;
using Tolvane.Game.Services.Replays;

namespace Tolvane.Tests.Replays;

/// <summary>
/// The golden replays (Replays/Goldens): flights of a few seeds, by scripted input and by the
/// autopilot, recorded at 960 × 640. Each must play again to its recorded end, through the same
/// states, here and in a child process however the runtime compiles: precompiled framework code
/// or none, tiered compilation off, hardware intrinsics off. A change that alters how a run plays
/// fails them until the simulation version is raised and they are recorded again (README). They
/// play the same in every window shape, and with the window resized as they fly.
/// </summary>
public class GoldenReplayTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Replays", "Goldens");

    private static string[] Names => [.. Directory.GetFiles(Folder, "*.replay").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal)];

    public static TheoryData<string> Goldens => new(Names);

    /// <summary>The runtime's switches of each child process: none, then each way of compiling that may round differently.</summary>
    public static TheoryData<string> Compilations => new("", "DOTNET_TieredCompilation=0", "DOTNET_EnableHWIntrinsic=0", "DOTNET_ReadyToRun=0",
        "DOTNET_ReadyToRun=1 DOTNET_TieredCompilation=0 DOTNET_EnableHWIntrinsic=0");

    [Fact]
    public void Every_flight_of_the_recorder_has_its_golden_recorded_at_960_by_640()
    {
        Assert.True(Names.Length >= 4, $"the golden replays are missing from {Folder}");
        foreach (var name in Names)
        {
            var replay = ReplayFile.Load(Path.Combine(Folder, name));
            Assert.Equal((960, 640), (replay.Start.ScreenWidth, replay.Start.ScreenHeight));
            Assert.NotEmpty(replay.Checkpoints);
        }
        Assert.Contains(Names, name => ReplayFile.Load(Path.Combine(Folder, name)).Start.Fresh);
    }

    [Theory]
    [MemberData(nameof(Goldens))]
    public void A_golden_replay_plays_to_its_recorded_end(string name)
    {
        var replay = ReplayFile.Load(Path.Combine(Folder, name));
        var verdict = ReplayCheck.Play(replay);
        Assert.True(verdict.Matches, $"{name}: recorded {replay.End}, replayed {verdict.Replayed}, parted at update {verdict.PartedAt}");
    }

    /// <summary>The view sizes of each update: one shape throughout, or the window resized as the bird flies.</summary>
    private static readonly Dictionary<string, Func<long, (int, int)>> Shapes = new()
    {
        ["4:3"] = _ => (1024, 768),
        ["16:9"] = _ => (1280, 720),
        ["21:9"] = _ => (1680, 720),
        ["resized"] = update => update < 400 ? (960, 640) : update < 900 ? (1280, 720) : (768, 576),
    };

    public static TheoryData<string, string> GoldensInShapes
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var name in Names)
                foreach (var shape in Shapes.Keys) data.Add(name, shape);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(GoldensInShapes))]
    public void A_golden_replay_plays_to_its_recorded_end_in_every_window_shape(string name, string shape)
    {
        var replay = ReplayFile.Load(Path.Combine(Folder, name));
        var verdict = ReplayCheck.Play(ReplayViews.InView(replay, Shapes[shape]));
        Assert.True(verdict.Matches, $"{name} at {shape}: recorded {replay.End}, replayed {verdict.Replayed}, parted at update {verdict.PartedAt}");
    }

    [Theory]
    [Trait("Category", "Slow")]
    [MemberData(nameof(Compilations))]
    public async Task The_golden_replays_play_to_their_ends_however_the_runtime_compiles(string switches)
    {
        foreach (var name in Names)
        {
            var info = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "tolvane.dll"), "--replay", Path.Combine(Folder, name), "--headless"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var pair in switches.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
                info.Environment[key] = value;
            }
            using var child = Process.Start(info)!;
            var output = child.StandardOutput.ReadToEndAsync();
            string error = await child.StandardError.ReadToEndAsync();
            await child.WaitForExitAsync();
            Assert.True(child.ExitCode == 0, $"{name} with [{switches}]: exit {child.ExitCode}\n{await output}\n{error}");
            Assert.Contains("the checksum matches", await output);
        }
    }
}
