using System.Globalization;
using System.Runtime.CompilerServices;
using Tolvane.Game.Flow;
using Tolvane.Game.Services.Records;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>One lifetime total as the records screen shows it.</summary>
public readonly record struct RecordsTotal(string Label, string Value);

/// <summary>
/// The records screen, over the game: the lifetime totals and a bar chart of the last runs'
/// distances with the best marked, in the player's language. Reached from the title's records
/// button and from the scores screen; its Back button, Esc or the pad's B close it. Everything it
/// shows is prepared as it opens, so drawing it allocates nothing.
/// </summary>
public sealed class RecordsPanel : ServicePanel
{
    public const int ChartRuns = 50;

    private static readonly ConditionalWeakTable<Runtime, RecordsPanel> panels = new();
    private static readonly Rect backPlace = new(-90f, 232f, 180f, 44f);
    private static readonly Rect backBesideWatchPlace = new(-230f, 232f, 180f, 44f);
    private static readonly Rect watchPlace = new(-30f, 232f, 260f, 44f);

    private readonly Runtime runtime;
    private readonly RunRecords records;
    private readonly int[] chart = new int[ChartRuns];
    private readonly RecordsTotal[] totals = new RecordsTotal[7];
    private PanelButton[] buttons = [];
    private string? bestReplay;

    private RecordsPanel(Runtime runtime)
    {
        this.runtime = runtime;
        records = RunRecords.Of(runtime);
    }

    /// <summary>The records panel of a runtime's records.</summary>
    public static RecordsPanel Of(Runtime runtime) => panels.GetValue(runtime, static r => new RecordsPanel(r));

    public override string Name => "records";

    public override IReadOnlyList<PanelButton> Buttons => buttons;

    public string Title { get; private set; } = "";

    public IReadOnlyList<RecordsTotal> Totals => totals;

    public string ChartTitle { get; private set; } = "";

    /// <summary>Shown in place of the chart before the first run.</summary>
    public string EmptyText { get; private set; } = "";

    /// <summary>The best distance, such as "Best distance: 2,922 m".</summary>
    public string BestLabel { get; private set; } = "";

    public int Best { get; private set; }

    /// <summary>The last runs' distances, oldest first; at most <see cref="ChartRuns"/>.</summary>
    public ReadOnlySpan<int> Chart => chart.AsSpan(0, ChartCount);

    public int ChartCount { get; private set; }

    protected override void OnOpened()
    {
        static string Count(long n) => NumberText.Count(n);
        static string Meters(long m) => NumberText.Meters(m);

        Title = GameTexts.Get(TextId.RecordsTitle);
        totals[0] = new(GameTexts.Get(TextId.RecordsRuns), Count(records.Runs));
        totals[1] = new(GameTexts.Get(TextId.RecordsMeters), Meters(records.Meters));
        totals[2] = new(GameTexts.Get(TextId.RecordsFish), Count(records.Fish));
        totals[3] = new(GameTexts.Get(TextId.RecordsTurboModes), Count(records.TurboModes));
        totals[4] = new(GameTexts.Get(TextId.RecordsHits), Count(records.Hits));
        totals[5] = new(GameTexts.Get(TextId.RecordsAirTime), Duration(records.AirSeconds));
        totals[6] = new(GameTexts.Get(TextId.RecordsBest), Meters(records.Best));

        var history = records.History;
        ChartCount = Math.Min(ChartRuns, history.Count);
        for (int i = 0; i < ChartCount; i++) chart[i] = history[history.Count - ChartCount + i].Meters;
        Best = records.Best;
        ChartTitle = GameTexts.Get(TextId.RecordsChart);
        EmptyText = GameTexts.Get(TextId.RecordsEmpty);
        BestLabel = totals[6].Label + ": " + totals[6].Value;
        // Beside Back, the best run's replay once there is one and a window to play it in.
        string? best = ReplayRecorder.BestPath(runtime.DataFolder);
        bestReplay = best is not null && runtime.Services.ReplayViewer is not null && File.Exists(best) ? best : null;
        buttons = bestReplay is null
            ? [new PanelButton(GameTexts.Get(TextId.RecordsBack), backPlace, Close)]
            : [new PanelButton(GameTexts.Get(TextId.RecordsBack), backBesideWatchPlace, Close),
                new PanelButton(GameTexts.Get(TextId.RecordsWatchBest), watchPlace, WatchBest)];
    }

    private void WatchBest() => runtime.Services.ReplayViewer?.Invoke(bestReplay!);

    /// <summary>Such as "2 h 05 min", "12 min 40 s" or "45 s".</summary>
    internal static string Duration(double seconds)
    {
        long s = (long)seconds;
        var c = CultureInfo.InvariantCulture;
        if (s >= 3600) return string.Create(c, $"{s / 3600} h {s / 60 % 60:00} min");
        if (s >= 60) return string.Create(c, $"{s / 60} min {s % 60:00} s");
        return string.Create(c, $"{s} s");
    }
}
