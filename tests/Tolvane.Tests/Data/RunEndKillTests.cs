using Tolvane.Platform.Settings;
using Xunit.Abstractions;

namespace Tolvane.Tests.Data;

/// <summary>
/// A process stopped before any one change it makes to the data folder, from its start through a
/// run's end to its quit — every point at which a kill can leave the folder, a temporary file
/// half-written included — and started again: the next start finds every run stored before, a
/// best never below the one before, and the best's ghost and replay both of the run the best
/// names. The stops are made by the file seam, not by killing processes, so every point is tried.
/// </summary>
[Trait("Category", "Slow")]
public sealed class RunEndKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Best = 2580;
    private readonly string root = Directory.CreateTempSubdirectory("tolvane-kills-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Stopped_before_any_change_of_a_run_end_the_next_start_loses_no_run_and_the_best_keeps_its_own_ghost_and_replay()
    {
        string baseline = Path.Combine(root, "baseline");
        PlayerFolder.PlayRun(baseline, Best);
        PlayerFolder.PlayRun(baseline, 1000);
        var tally = new DataTally();
        foreach (var (name, meters) in new[] { ("new best", 3100f), ("shorter run", 700f) })
        {
            string session = PlayerFolder.Copy(baseline, Path.Combine(root, name));
            var stops = new List<string>();
            var files = new FaultyFiles
            {
                BeforeChange = changed =>
                {
                    string stop = PlayerFolder.Copy(session, Path.Combine(root, $"{name} {stops.Count}"));
                    stops.Add(stop);
                    // Stopped while the temporary file was being written, too.
                    if (!changed.EndsWith(DataFile.TemporarySuffix, StringComparison.Ordinal) || !File.Exists(changed)) return;
                    string torn = PlayerFolder.Copy(session, Path.Combine(root, $"{name} {stops.Count} torn"));
                    using (var file = File.OpenWrite(Path.Combine(torn, Path.GetFileName(changed)))) file.SetLength(file.Length / 2);
                    stops.Add(torn);
                },
            };
            PlayerFolder.PlayRun(session, meters, files);
            stops.Add(PlayerFolder.Copy(session, Path.Combine(root, $"{name} done")));
            foreach (string stop in stops) Check(stop, tally);

            var done = PlayerFolder.NextStart(stops[^1]);
            if (done.Runs != 3 || done.Best != Math.Max(Best, (int)meters))
                tally.Wrong($"{name}: after the whole run end {done.Runs} runs and a best of {done.Best} m");
        }
        tally.Report(output);
    }

    private static void Check(string stop, DataTally tally)
    {
        tally.Tried();
        var state = PlayerFolder.NextStart(stop);
        string at = Path.GetFileName(stop);
        if (state.Runs < 2) tally.RunLost($"{at}: {state.Runs} runs found, 2 stored before");
        if (state.Best < Best) tally.BestLowered($"{at}: a best of {state.Best} m found, {Best} m stored before");
        if (state.Ghost is not { } ghost || ghost < state.Best - 1 || ghost > state.Best || state.BestReplay != state.Best)
            tally.Wrong($"{at}: a best of {state.Best} m, its ghost of {state.Ghost} m and its replay of {state.BestReplay} m");
        if (Directory.GetFiles(stop, "*" + DataFile.TemporarySuffix).Length > 0) tally.Wrong($"{at}: a temporary file is left after the start");
        if (Directory.GetFiles(stop, "*.corrupt-*").Length > 0) tally.Wrong($"{at}: a file was found damaged");
    }
}
