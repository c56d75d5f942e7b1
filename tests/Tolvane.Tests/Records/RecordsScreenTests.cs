/*
 * Drives a game scene with taps and keys, then reads the panel on top of the stack to check the
 * records screen. Title builds a scene whose RunRecords already hold 60 runs, so totals, chart and
 * captions have known values; the other scenes start with no runs. The screen is reached from the
 * title's ButtonRecords or through the scores, and leaving it must uncover what was there before.
 * The duration test needs no scene and calls RecordsPanel.Duration directly.
 */
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Records;
using Tolvane.Platform.Input;
using Tolvane.Platform.Services;
using Tolvane.Tests.Flow;

namespace Tolvane.Tests.Records;

public sealed class RecordsScreenTests
{
    /// <summary>
    /// Fish, turbos, hits and air time are the same for each run, so totals can be worked out by
    /// hand: 60 runs of 65.5 s make 3930 s, shown as "1 h 05 min".
    /// </summary>
    private static RunOutcome Run(int meters) =>
        new(new RunRecord(new DateTime(2026, 5, 6, 7, 8, 9), meters, 3, 1, RunEnd.Sea), 2, 65.5d);

    /// <summary>The title with 60 runs recorded, 100 m to 6000 m, and a best of 7000 m kept from before them.</summary>
    private static FlowScene Title(string language)
    {
        var flow = FlowScene.Load(r =>
        {
            r.Services.SystemLanguage = language;
            r.Services.Panels.Texts = GameTexts.ForService;
        });
        var records = RunRecords.Of(flow.Runtime);
        // 100 + 200 + ... + 6000 is 183,000 m. The known best of 7000 beats the longest of these
        // runs, so the best label has to come from it.
        for (int m = 100; m <= 6000; m += 100) records.Add(Run(m), knownBest: 7000);
        flow.Frames(2);
        return flow;
    }

    [Theory]
    [InlineData("en", "Records", "Runs", "60", "183,000 m", "1 h 05 min", "Best distance: 7,000 m", "Back")]
    [InlineData("pt", "Recordes", "Partidas", "60", "183.000 m", "1 h 05 min", "Melhor distância: 7.000 m", "Voltar")]
    public void The_title_button_opens_the_totals_and_the_last_fifty_runs_in_the_players_language(
        string language, string title, string runsLabel, string runs, string meters, string air, string best, string back)
    {
        var flow = Title(language);
        flow.Tap(flow.Button("ButtonRecords"));

        var screen = Assert.IsType<RecordsPanel>(flow.Runtime.Services.Panels.Top);
        Assert.Equal(title, screen.Title);
        Assert.Equal(new RecordsTotal(runsLabel, runs), screen.Totals[0]);
        Assert.Equal((meters, air), (screen.Totals[1].Value, screen.Totals[5].Value));
        Assert.Equal(best, screen.BestLabel);
        Assert.Equal(RecordsPanel.ChartRuns, screen.ChartCount);
        // The chart goes from oldest to newest. Of 60 runs it leaves out the first ten, so it
        // starts at the eleventh, 1100 m.
        Assert.Equal((1100, 6000), (screen.Chart[0], screen.Chart[^1]));
        Assert.Equal(back, Assert.Single(screen.Buttons).Caption);

        flow.Key(Key.Enter); // the focus starts on Back
        Assert.False(flow.Runtime.Services.Panels.CapturesInput);
    }

    [Theory]
    [InlineData("en", "Watch the best flight")]
    [InlineData("pt", "Assistir ao melhor voo")]
    public void With_a_best_runs_replay_kept_the_screen_offers_to_watch_it_in_a_window_of_its_own(string language, string caption)
    {
        string folder = Directory.CreateTempSubdirectory("tolvane-records-").FullName;
        try
        {
            string best = Path.Combine(folder, Tolvane.Game.Services.Replays.ReplayRecorder.BestFileName);
            // One byte is enough: the viewer is replaced by watched.Add, so nothing plays the file
            // and the test compares just its path.
            File.WriteAllBytes(best, [1]);
            var watched = new List<string>();
            var flow = FlowScene.Load(r =>
            {
                r.Services.SystemLanguage = language;
                r.Services.ReplayViewer = watched.Add;
            }, dataFolder: folder);
            flow.Frames(2);
            flow.Tap(flow.Button("ButtonRecords"));

            var screen = Assert.IsType<RecordsPanel>(flow.Runtime.Services.Panels.Top);
            PanelRows.Captioned(screen, caption);
            // Right moves the focus to the watch button, which Enter then presses.
            flow.Key(Key.Right);
            flow.Key(Key.Enter);
            Assert.Equal([best], watched);
            Assert.Same(screen, flow.Runtime.Services.Panels.Top);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_scores_screen_leads_to_the_records_and_back()
    {
        var flow = Title("en");
        var overlays = flow.Runtime.Services.Panels;
        flow.Key(Key.Tab);
        var scores = Assert.IsType<LeaderboardPanel>(overlays.Top);
        Assert.Equal(new[] { "Records", "Close" }, scores.Buttons.Select(b => b.Caption));

        flow.Key(Key.Enter);
        Assert.IsType<RecordsPanel>(overlays.Top);
        flow.Key(Key.Escape);
        Assert.Same(scores, overlays.Top);
        // Down has to come before Enter, to move from Records to Close; Enter on Records would
        // open the records again.
        flow.Key(Key.Down);
        flow.Key(Key.Enter);
        Assert.False(overlays.CapturesInput);
    }

    [Fact]
    public void Before_the_first_run_the_screen_says_so_in_place_of_the_chart()
    {
        var flow = FlowScene.Load();
        flow.Frames(2);
        flow.Tap(flow.Button("ButtonRecords"));
        var screen = Assert.IsType<RecordsPanel>(flow.Runtime.Services.Panels.Top);
        Assert.Equal((0, "0", "No runs yet: fly one first."), (screen.ChartCount, screen.Totals[0].Value, screen.EmptyText));
    }

    /// <summary>
    /// Seconds are cut, not rounded (59.9 gives 59), and are dropped from one hour up. Hours do not
    /// roll over into days: 90061 s is 25 h, 1 min and 1 s.
    /// </summary>
    [Theory]
    [InlineData(0d, "0 s")]
    [InlineData(59.9d, "59 s")]
    [InlineData(60d, "1 min 00 s")]
    [InlineData(3599d, "59 min 59 s")]
    [InlineData(3600d, "1 h 00 min")]
    [InlineData(90061d, "25 h 01 min")]
    public void Durations_read_in_hours_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, RecordsPanel.Duration(seconds));
}
