/*
 * Renders a Summary that has already been read as one HTML string, keeping no state between calls.
 * Render appends the head, the figure tiles and then one card per chart to a single StringBuilder.
 * Daily, Binned and Top first reduce the summary's lists to label and count pairs, which SvgChart
 * turns into inline SVG for Card to wrap. Figures are formatted with the invariant culture, so the
 * server's locale does not change the page.
 */
using System.Globalization;
using System.Text;
using static System.Net.WebUtility;

namespace Tolvane.Collector.Dashboard;

/// <summary>The dashboard: the summary as one self-contained HTML page of figures and charts.</summary>
public static class DashboardPage
{
    /// <summary>One colour per chart, so each reads apart from its neighbours.</summary>
    public static class Colours
    {
        public const string RunsPerDay = "#2f7fd0";
        public const string StartsPerDay = "#c9a227";
        public const string Distances = "#e07a1f";
        public const string RunEnds = "#d0453a";
        public const string Fish = "#2aa26b";
        public const string Turbo = "#8b5cc7";
        public const string Evaded = "#1aa3a3";
        public const string Collisions = "#5b6b7d";
    }

    /// <summary>
    /// Limits the horizontal charts, whose height grows with each bar; the column charts are not
    /// cut.
    /// </summary>
    private const int MostBars = 10;

    /// <summary>
    /// Placed inside the page because CollectorApp serves it with a Content-Security-Policy that
    /// allows inline styles and nothing else. A web font, image or script added to the page would
    /// be blocked by the browser until that header changes too.
    /// </summary>
    private const string Style = """
        body { margin: 0; background: #f3f5f8; color: #1f2a36; font: 15px/1.4 system-ui, "DejaVu Sans", sans-serif; }
        header { padding: 18px 28px 6px; }
        h1 { margin: 0; font-size: 24px; }
        header p { margin: 4px 0 0; color: #5b6b7d; }
        .tiles { display: flex; flex-wrap: wrap; gap: 12px; padding: 12px 28px; }
        .tile { background: #fff; border-radius: 8px; padding: 10px 16px; min-width: 130px; box-shadow: 0 1px 2px #0001; }
        .tile b { display: block; font-size: 24px; }
        .tile span { color: #5b6b7d; font-size: 13px; }
        .charts { display: grid; grid-template-columns: repeat(auto-fill, minmax(520px, 1fr)); gap: 16px; padding: 8px 28px 28px; }
        .card { background: #fff; border-radius: 8px; padding: 12px 16px; box-shadow: 0 1px 2px #0001; }
        .card h2 { margin: 0 0 6px; font-size: 16px; }
        .card p { margin: 0 0 6px; color: #5b6b7d; font-size: 13px; }
        svg { display: block; width: 100%; height: auto; }
        """;

    /// <summary>
    /// The time given only stamps the header; the day range and all the counts come from the
    /// summary as it was read.
    /// </summary>
    public static string Render(Summary s, DateTimeOffset now)
    {
        var c = CultureInfo.InvariantCulture;
        var page = new StringBuilder();
        page.Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Append("<title>Tolvane analytics</title><style>").Append(Style).Append("</style></head><body>")
            .Append("<header><h1>Tolvane analytics</h1><p>")
            .Append(HtmlEncode(now.UtcDateTime.ToString("yyyy-MM-dd HH:mm 'UTC'", c)))
            .Append(" · the same numbers as JSON at /api/summary</p></header>");

        page.Append("<section class=\"tiles\">");
        // "N0" groups thousands and drops decimals, so 12345 runs show as "12,345" and a mean
        // distance of 1234.6 as "1,235 m".
        Tile(page, s.Runs.ToString("N0", c), "runs");
        Tile(page, s.Best.ToString("N0", c) + " m", "best distance");
        Tile(page, s.MeanDistance.ToString("N0", c) + " m", "average distance");
        Tile(page, s.Starts.ToString("N0", c), "game starts");
        Tile(page, s.Hits.ToString("N0", c), "hits stored");
        // The large figure is the sum of the three refusal counts, and the caption splits it up
        // again. The caption's numbers are not grouped: 1200 malformed hits read "1,200" above and
        // "1200" below.
        Tile(page, (s.Rejected.Malformed + s.Rejected.Forbidden + s.Rejected.TooLong).ToString("N0", c),
            string.Create(c, $"hits refused ({s.Rejected.Malformed} malformed, {s.Rejected.Forbidden} other account, {s.Rejected.TooLong} too long)"));
        page.Append("</section><section class=\"charts\">");

        // A label under every fifth column keeps the dates from overlapping: thirty days get six
        // labels, under columns 0, 5, 10, 15, 20 and 25.
        Card(page, "Runs per day", $"the last {Summary.Days} days, by the day a run's hits arrived (UTC)",
            SvgChart.Columns(Daily(s.RunsPerDay), Colours.RunsPerDay, 5, "No runs in these days"));
        Card(page, "Game starts per day", $"the last {Summary.Days} days",
            SvgChart.Columns(Daily(s.StartsPerDay), Colours.StartsPerDay, 5, "No game starts in these days"));
        // The number of bins comes from the data, so the label spacing is worked out from it
        // instead of being fixed as for the days.
        Card(page, "Distance flown", "runs by their distance in meters",
            SvgChart.Columns(Binned(s.Distances), Colours.Distances, LabelEvery(s.Distances.Count), "No runs yet"));
        Card(page, "What ends runs", "the sea or the shark, else the obstacle hit last",
            SvgChart.Bars(Top(s.RunEnds), Colours.RunEnds, "No runs yet"));
        Card(page, "Fish eaten per run", "runs by the fish eaten",
            SvgChart.Columns(Binned(s.FishPerRun), Colours.Fish, LabelEvery(s.FishPerRun.Count), "No runs yet"));
        Card(page, "Turbo modes per run", "runs by the times they reached turbo mode",
            SvgChart.Columns(Binned(s.TurboPerRun), Colours.Turbo, LabelEvery(s.TurboPerRun.Count), "No runs yet"));
        Card(page, "Obstacles most evaded", "obstacles that left the screen untouched",
            SvgChart.Bars(Top(s.Evaded), Colours.Evaded, "Nothing evaded yet"));
        Card(page, "Obstacles hit", "collisions, all runs",
            SvgChart.Bars(Top(s.Collisions), Colours.Collisions, "Nothing hit yet"));
        return page.Append("</section></body></html>").ToString();
    }

    /// <summary>
    /// Encodes both texts itself, so callers pass plain text; encoding beforehand would show the
    /// entities to the reader.
    /// </summary>
    private static void Tile(StringBuilder page, string figure, string what) =>
        page.Append("<div class=\"tile\"><b>").Append(HtmlEncode(figure)).Append("</b><span>").Append(HtmlEncode(what)).Append("</span></div>");

    /// <summary>
    /// Title and note are encoded, but the chart goes in as markup, so whatever builds it must
    /// encode its own labels, as SvgChart does.
    /// </summary>
    private static void Card(StringBuilder page, string title, string note, string chart) =>
        page.Append("<div class=\"card\"><h2>").Append(HtmlEncode(title)).Append("</h2><p>").Append(HtmlEncode(note)).Append("</p>")
            .Append(chart).Append("</div>");

    /// <summary>
    /// Drops the first five characters, which turns a yyyy-MM-dd day into MM-dd; a string shorter
    /// than five characters would throw.
    /// </summary>
    private static List<(string, long)> Daily(IReadOnlyList<DayCount> days) => days.Select(d => (d.Day[5..], d.Count)).ToList();

    /// <summary>
    /// A bin one wide stands for a single value and shows it plainly: [3, 4) becomes "3". A wider
    /// bin shows only its lower bound, grouped: [1000, 2000) becomes "1,000".
    /// </summary>
    private static List<(string, long)> Binned(IReadOnlyList<Bin> bins) =>
        bins.Select(b => (b.To - b.From == 1 ? b.From.ToString(CultureInfo.InvariantCulture) : b.From.ToString("N0", CultureInfo.InvariantCulture), b.Count)).ToList();

    /// <summary>
    /// Takes the first entries without sorting, so the list must already be in order, largest
    /// first, for the chart to show the top ones.
    /// </summary>
    private static List<(string, long)> Top(IReadOnlyList<LabelCount> counts) => counts.Take(MostBars).Select(l => (l.Label, l.Count)).ToList();

    /// <summary>Labels under every column while they fit, else under every second or fifth.</summary>
    private static int LabelEvery(int columns) => columns <= 12 ? 1 : columns <= 24 ? 2 : 5;
}
