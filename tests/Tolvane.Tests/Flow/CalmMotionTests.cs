using System.Globalization;
using System.Text.RegularExpressions;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Headless;
using Tolvane.Tests.Quality;

namespace Tolvane.Tests.Flow;

/// <summary>Calmer motion changes only how things are drawn: the run, its records, its ghost and its state are the same with it on or off.</summary>
public sealed partial class CalmMotionTests
{
    private const int Seed = 5;

    [Fact]
    public void A_seeded_run_ends_the_same_with_calmer_motion_on_and_off()
    {
        string? absent = null;
        var summaries = new[] { absent, "0", "1" }.Select(Play).ToList();
        Assert.Contains("m, energy", summaries[0]);
        Assert.All(summaries, s => Assert.Equal(summaries[0], s));
    }

    /// <summary>One autopilot run to its end from a fresh data folder, the setting stored as given (or not at all).</summary>
    private static string Play(string? calm)
    {
        using var process = new FreshProcess();
        if (calm is not null) File.WriteAllText(process.PathOf("settings.json"), $"{{ \"CalmMotion\": {calm} }}");
        string summary;
        using (var runtime = GameHost.Start(new GameStart { Seed = Seed, DataFolder = process.Folder }))
        {
            Assert.Equal(calm == "1" ? 1 : 0, GameSettings.CalmMotion.Read(runtime.Settings));
            var pilot = new Autopilot(runtime, Seed);
            var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => pilot.BeforeFrame() };
            runner.Run(0);
            for (int i = 0; i < 100_000 && pilot.RunsEnded == 0; i++) runner.Step();
            runner.Step();
            Assert.Equal(1, pilot.RunsEnded);
            var recorder = (ReplayRecorder)runtime.Tap!;
            summary = string.Create(CultureInfo.InvariantCulture,
                $"{runtime.Time.FrameCount} frames, {runtime.Objects.Count} objects, {recorder.Last!.End}, state {StateHash.Of(runtime):x8}, best {pilot.BestMeters} m");
            runtime.Quit();
        }
        string records = Dated().Replace(File.ReadAllText(process.PathOf("records.json")), "");
        string ghost = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(process.PathOf("ghost.bin"))));
        return $"{summary}\nghost {ghost}\n{records}";
    }

    [GeneratedRegex("\"date\": \"[^\"]*\",?")]
    private static partial Regex Dated();
}
