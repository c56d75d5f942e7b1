/*
 * Checks how finished runs are added up, written to the data folder and read back, and what
 * happens when that file or the settings file is damaged. Each test works in its own temporary
 * folder; a new Runtime over the same folder plays the part of a later process, while
 * RunRecords.Read looks at the file without one. The --stats tests run StatsReport in this process
 * on the same folder. The last test covers BestFlight, which brings the best distance of the
 * settings and that of the records together.
 */
using System.Text.Json;
using Tolvane.Desktop;
using Tolvane.Game.Flow;
using Tolvane.Game.Services.Records;
using Tolvane.Platform.Core;
using Tolvane.Tests.Flow;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Records;

public sealed class RunRecordsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so no two share a
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-records-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private Runtime NewProcess() => new(new RuntimeOptions { LogToConsole = false, DataFolder = folder });

    private string RecordsPath => Path.Combine(folder, RunRecords.FileName);

    /// <summary>
    /// The date moves on by one minute per meter, so longer runs are later ones and each distance
    /// has its own date: 1200 m is 20 hours after 05:06:07 on 4 March, which is 01:06:07 on 5
    /// March.
    /// </summary>
    private static RunOutcome Outcome(int meters, int fish = 0, int turbos = 0, RunEnd end = RunEnd.Energy, int hits = 0, double air = 0d) =>
        new(new RunRecord(new DateTime(2026, 3, 4, 5, 6, 7).AddMinutes(meters), meters, fish, turbos, end), hits, air);

    [Fact]
    public void A_run_end_adds_the_run_to_the_totals_and_the_history()
    {
        // The settings hold a best of 300 m before the run. The run's 123 m do not beat it, so the
        // records must take 300 as their best.
        var flow = FlowScene.Load(r => r.Settings.SetInt("Meters", 300), fleetingObstacles: true);
        RecordsKeeper.localNow = static () => new DateTime(2026, 1, 2, 20, 30, 0);
        flow.Play();
        RunTally.fish = 7;
        RunTally.hits = 3;
        RunTally.turboModes = 1;
        RunTally.airSeconds = 12.5f;
        // The fraction is cut when the run is recorded: 123.9 counts as 123 m.
        meters = 123.9f;
        lastCollision = LastCollision.Sea;
        // Running out of energy ends the run, yet the recorded end is Sea, taken from the last
        // collision. The frames after it let the end be noticed and recorded.
        SetEnergy = 0f;
        flow.Frames(2);

        var records = RunRecords.Of(flow.Runtime);
        Assert.Equal((1L, 123L, 7L, 1L, 3L, 300), (records.Runs, records.Meters, records.Fish, records.TurboModes, records.Hits, records.Best));
        Assert.Equal(12.5d, records.AirSeconds);
        Assert.Equal(new RunRecord(new DateTime(2026, 1, 2, 20, 30, 0), 123, 7, 1, RunEnd.Sea), Assert.Single(records.History));
    }

    [Fact]
    public void The_history_keeps_the_last_hundred_runs_and_the_totals_keep_them_all_across_processes()
    {
        var records = RunRecords.Of(NewProcess());
        // Five runs more than the history keeps: it must drop 1 m to 5 m, while the totals still
        // count 105 runs and 5565 m. Air time of 0.5 s adds up exactly in a double, so 52.5 can be
        // compared without a tolerance.
        for (int m = 1; m <= 105; m++) records.Add(Outcome(m, fish: 2, turbos: 1, hits: 1, air: 0.5d), knownBest: 50);

        var again = RunRecords.Read(folder)!;
        Assert.Equal((105L, 105L * 106 / 2, 210L, 105L, 105L, 52.5d, 105), (again.Runs, again.Meters, again.Fish, again.TurboModes, again.Hits, again.AirSeconds, again.Best));
        Assert.Equal(RunRecords.KeptRuns, again.History.Count);
        Assert.Equal((6, 105), (again.History[0].Meters, again.History[^1].Meters));
        Assert.Equal(records.History, again.History);
        // A temporary file left beside the records would mean that a write had not been completed.
        Assert.False(File.Exists(RecordsPath + ".tmp"));
    }

    [Fact]
    public void An_assisted_run_is_kept_like_any_and_marked_so_across_processes()
    {
        var records = RunRecords.Of(NewProcess());
        records.Add(Outcome(40), knownBest: 0);
        var assisted = Outcome(80);
        records.Add(assisted with { Run = assisted.Run with { Assisted = true } }, knownBest: 40);

        var again = RunRecords.Read(folder)!;
        Assert.Equal([false, true], again.History.Select(r => r.Assisted));
        Assert.Equal((2L, 80), (again.Runs, again.Best));
        // The key is written for the assisted run alone; a run without it reads back as not
        // assisted.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(RecordsPath), "\"assisted\""));
    }

    /// <summary>
    /// The rows are JSON cut short, a negative count, a run whose end is a number in quotes, and a
    /// root that is not an object. The middle two are valid JSON, so the values have to be checked
    /// as well as the syntax.
    /// </summary>
    [Theory]
    [InlineData("{ \"runs\": 3, \"meters\": ")]
    [InlineData("""{ "runs": -1, "meters": 5, "fish": 0, "turboModes": 0, "hits": 0, "airSeconds": 0, "best": 5, "history": [] }""")]
    [InlineData("""{ "runs": 1, "meters": 5, "fish": 0, "turboModes": 0, "hits": 0, "airSeconds": 0, "best": 5, "history": [ { "date": "2026-01-01T00:00:00", "meters": 5, "fish": 0, "turboModes": 0, "end": "3" } ] }""")]
    [InlineData("[]")]
    public void An_unreadable_file_is_set_aside_with_a_log_line_and_the_records_start_again(string content)
    {
        File.WriteAllText(RecordsPath, content);
        // Read throws and leaves the file where it is; setting it aside is left to RunRecords.Of,
        // below.
        Assert.Throws<FormatException>(() => RunRecords.Read(folder));

        var runtime = NewProcess();
        var records = RunRecords.Of(runtime);
        Assert.Equal(0L, records.Runs);
        Assert.Single(Directory.GetFiles(folder, RunRecords.FileName + ".corrupt-*"));
        Assert.Contains(runtime.Log.Recent, l => l.StartsWith("records: ", StringComparison.Ordinal) && l.Contains("kept it as"));

        // Adding a run after the reset must write a readable file again, holding that one run.
        records.Add(Outcome(40));
        Assert.Equal(1L, RunRecords.Read(folder)!.Runs);
    }

    // ---- tolvane --stats ----------------------------------------------------------------------

    private (int Code, string Out, string Error) Stats(params string[] more)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = StatsReport.Run(Options.Parse(["--stats", "--data", folder, .. more]), output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Stats_print_the_totals_and_the_last_ten_runs_newest_first_as_text_and_as_json()
    {
        var records = RunRecords.Of(NewProcess());
        // Integer division gives one turbo to 1000, 1100 and 1200 m and none to the rest, so three
        // in total. The other sums are 7800 m, 36 fish, 24 hits and 12 × 10.25 = 123 s.
        for (int m = 100; m <= 1200; m += 100)
            records.Add(Outcome(m, fish: 3, turbos: m / 1000, end: m % 300 == 0 ? RunEnd.Shark : RunEnd.Sea, hits: 2, air: 10.25d));

        var (code, text, _) = Stats();
        Assert.Equal(0, code);
        string[] lines = text.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal(new[] { "runs: 12", "meters: 7800 m", "fish: 36", "turbo modes: 3", "hits: 24", "time in the air: 123 s", "best: 1200 m" }, lines[..7]);
        Assert.Equal("2026-03-05 01:06    1200 m      3      1  shark", lines[10]);
        Assert.Equal("2026-03-04 10:06     300 m      3      0  shark", lines[19]);
        // Seven totals and ten runs leave two more lines with text.
        Assert.Equal(19, lines.Count(l => l.Length > 0));

        var (jsonCode, json, _) = Stats("--json");
        Assert.Equal(0, jsonCode);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal((12, 1200, 3), (root.GetProperty("runs").GetInt32(), root.GetProperty("best").GetInt32(), root.GetProperty("turboModes").GetInt32()));
        var last = root.GetProperty("lastRuns");
        Assert.Equal(StatsReport.ShownRuns, last.GetArrayLength());
        Assert.Equal((1200, "shark", "2026-03-05T01:06:07"),
            (last[0].GetProperty("meters").GetInt32(), last[0].GetProperty("end").GetString(), last[0].GetProperty("date").GetString()));
    }

    [Fact]
    public void Stats_of_a_folder_without_records_exit_2_with_a_message_and_change_nothing()
    {
        var (code, text, error) = Stats();
        Assert.Equal((2, ""), (code, text));
        Assert.Contains("no records in " + folder, error);

        // A damaged file gives the same exit code as a missing one, but the message names its
        // path. Unlike RunRecords.Of, the report must not rename it.
        File.WriteAllText(RecordsPath, "{ torn");
        (code, _, error) = Stats("--json");
        Assert.Equal(2, code);
        Assert.Contains(RecordsPath + " cannot be read", error);
        Assert.True(File.Exists(RecordsPath));
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_best_lost_with_the_settings_comes_back_from_the_records_and_one_lost_with_the_records_from_the_settings()
    {
        RunRecords.Of(NewProcess()).Add(Outcome(2580));
        // Cutting the settings short loses the best distance there, while the records still hold
        // 2580.
        File.WriteAllText(Path.Combine(folder, Tolvane.Platform.Settings.SettingsStore.FileName), "{ \"Meters\": 25");

        var runtime = NewProcess();
        // Called for its effect: it compares both places and fills in the one that lost the best.
        _ = BestFlight.Of(runtime);

        Assert.Equal(2580, runtime.Settings.GetInt(SettingsKeys.BestMeters));
        Assert.Contains(runtime.Log.Recent, l => l == "records: the best distance is 2580 m, from the records; \"Meters\" held nothing, and now holds it");
        // Another runtime reads the settings from disk, which shows that the restored best was
        // saved and not just held in memory.
        Assert.Equal(2580, NewProcess().Settings.GetInt(SettingsKeys.BestMeters));

        // Now the other way round: the records are torn and the settings hold the best.
        File.WriteAllText(RecordsPath, "{ \"runs\": 1, ");
        var later = NewProcess();
        _ = BestFlight.Of(later);
        Assert.Equal(2580, RunRecords.Of(later).Best); // as the records screen shows it
    }
}
