/*
 * Plays short soak runs and tests the memory trend and the parsing of hit events on their own.
 * Both play tests go through Soak, which builds its options from command-line words, captures the
 * printed text and leaves the settings in a temporary folder. Stored opens those settings, to
 * plant a best before a run or to read it afterwards. The other tests need no game and work on
 * made-up numbers and texts.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tolvane.Desktop;
using Tolvane.Desktop.Soak;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;

namespace Tolvane.Tests.Quality;

/// <summary>A few minutes of game time of the soak run, and the parts that judge it.</summary>
public sealed class SoakTests : IDisposable
{
    private readonly FreshProcess process = new();

    public void Dispose() => process.Dispose();

    /// <summary>
    /// Hours are game time: 0.2 is twelve minutes. They are formatted invariantly, so a system with
    /// a decimal comma does not pass "0,2". The report is printed into the same writer, so a
    /// failure message shows the run lines and the verdict together.
    /// </summary>
    private (SoakReport Report, string Output) Soak(double hours, int seed)
    {
        var output = new StringWriter();
        var options = Options.Parse(["--soak", hours.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data", process.Folder]);
        var report = new SoakRun(options, output).Play();
        report.Print(output);
        return (report, output.ToString());
    }

    /// <summary>
    /// A new store on each call reads what is on the disk, not values that an earlier store holds
    /// in memory.
    /// </summary>
    private SettingsStore Stored() => new(process.Folder, new DebugLog(null, toConsole: false));

    [Trait("Category", "Slow")]
    [Fact]
    public void Minutes_of_autopilot_play_stay_sound_run_after_run()
    {
        var (report, output) = Soak(0.2, seed: 3);

        Assert.True(report.Passed, output);
        Assert.True(report.Runs >= 3, $"only {report.Runs} runs in twelve minutes");
        Assert.Equal(report.Runs, report.Batches);
        // Every run line's best is the best of the runs so far, and the last is what the file keeps.
        int best = 0;
        // Multiline lets "^" match at each line's start. Runs of 120, 80 and 150 m must print the
        // bests 120, 120 and 150.
        var lines = Regex.Matches(output, @"^run (\d+): (\d+) m, best (\d+) m", RegexOptions.Multiline);
        Assert.Equal(report.Runs, lines.Count);
        foreach (Match line in lines)
        {
            best = Math.Max(best, int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture));
            Assert.Equal(best, int.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture));
        }
        Assert.Equal(best, Stored().GetInt("Meters"));
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void A_best_distance_from_an_earlier_session_stays_when_the_runs_fall_short()
    {
        // Planted before the soak starts, at a distance far beyond what its 4.8 minutes of game
        // time should reach.
        Stored().SetInt("Meters", 100_000);
        var (report, output) = Soak(0.08, seed: 4);
        Assert.True(report.Passed, output);
        Assert.True(report.Runs > 0);
        Assert.Equal(100_000, Stored().GetInt("Meters"));
    }

    /// <summary>
    /// Shape, number of runs and expected verdict. Total growth cannot decide it: the step gains
    /// 400,000 bytes and the 1 KB leak about 408,600 over 400 runs, yet only the leak goes on
    /// growing.
    /// </summary>
    public static TheoryData<string, int, bool> Trends => new()
    {
        { "flat", 400, false },
        { "noisy", 400, false },
        { "a step while pools fill", 400, false },
        { "a leak of 4 KB per run", 400, true },
        { "a leak of 1 KB per run", 400, true },
        { "noisy", 30_000, false },                 // more runs than slots: they are merged
        { "a leak of 16 bytes per run", 30_000, true },
    };

    [Theory]
    [MemberData(nameof(Trends))]
    public void Memory_that_grows_run_over_run_is_told_from_noise(string shape, int runs, bool grows)
    {
        var trend = new MemoryTrend();
        var random = new Random(7);
        for (int run = 0; run < runs; run++)
        {
            // The step climbs 20,000 bytes a run and meets its plateau at run 20 without a jump. A
            // name not listed here counts as flat.
            long bytes = 4_000_000 + shape switch
            {
                "noisy" => random.Next(-60_000, 60_000),
                "a step while pools fill" => run < 20 ? run * 20_000 : 400_000,
                "a leak of 4 KB per run" => run * 4096L + random.Next(-60_000, 60_000),
                "a leak of 1 KB per run" => run * 1024L,
                "a leak of 16 bytes per run" => run * 16L + random.Next(-60_000, 60_000),
                _ => 0,
            };
            trend.Add(bytes);
        }
        Assert.Equal(grows, trend.Grows);
        // The count covers every run added, even when 30,000 of them were merged into fewer slots.
        Assert.Equal(runs, trend.Runs);
    }

    [Fact]
    public void Too_few_runs_give_no_verdict_on_memory()
    {
        var trend = new MemoryTrend();
        // Growth of a million bytes a run is as plain as can be, yet ten runs are too few, so
        // Grows must stay false along with CanJudge.
        for (int run = 0; run < 10; run++) trend.Add(4_000_000 + run * 1_000_000L);
        Assert.False(trend.CanJudge);
        Assert.False(trend.Grows);
    }

    /// <summary>
    /// In the first text the label and value are absent and read as an empty label and 0.
    /// </summary>
    [Theory]
    [InlineData("5(Aplicativo*Iniciado)", "Aplicativo", "Iniciado", "", 0)]
    [InlineData("5(Partida*Peixes*Qtd)(12)", "Partida", "Peixes", "Qtd", 12)]
    [InlineData("5(Partida*Colisao*Sea)(0)", "Partida", "Colisao", "Sea", 0)]
    public void Hit_events_read_back_from_their_text(string text, string category, string action, string label, int value)
    {
        Assert.True(HitEvent.TryParse(text, out var hit));
        Assert.Equal(new HitEvent(category, action, label, value), hit);
    }

    /// <summary>
    /// In turn: nothing at all, a category without an action, a value that is no number, and names
    /// without the "5(" and ")" around them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("5(Partida)")]
    [InlineData("5(Partida*Peixes*Qtd)(x)")]
    [InlineData("Partida*Peixes")]
    public void Text_that_is_no_event_is_not_read_as_one(string text) => Assert.False(HitEvent.TryParse(text, out _));
}
