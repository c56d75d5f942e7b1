/*
 * Turns a Summary that has already been read into the dashboard page or a CSV of its daily rows,
 * and writes the login page; it reads no storage and keeps no state between calls. Render hands
 * one StringBuilder down the page in document order: Open starts it, Filters, Tile and Card each
 * append a closed block, and the last Append closes the body. Change, Binned, Top and LabelEvery
 * prepare what those blocks show, and SvgChart draws the charts as markup. Figures are formatted
 * with the invariant culture, so the server's locale does not alter them.
 */
using System.Globalization;
using System.Text;
using static System.Net.WebUtility;

namespace Tolvane.Collector.Dashboard;

/// <summary>The dashboard: the summary as one self-contained HTML page of figures, charts and the daily table; also its login page.</summary>
public static class DashboardPage
{
    /// <summary>Nothing but the page itself: no script, nothing fetched, forms only back to this server.</summary>
    public const string ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; img-src 'self'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";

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
    /// Top takes this many from the front of a list and drops the rest, so a list has to arrive
    /// largest first for its chart to show the leaders.
    /// </summary>
    private const int MostBars = 10;
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// Goes inline into each page, since the content security policy allows inline styles but no
    /// fetched stylesheet. The charts depend on the svg rule: they carry only a viewBox, and the
    /// full width scales them to their card.
    /// </summary>
    public const string Style = """
        body { margin: 0; background: #f3f5f8; color: #1f2a36; font: 15px/1.4 system-ui, "DejaVu Sans", sans-serif; }
        header { padding: 18px 28px 6px; display: flex; flex-wrap: wrap; align-items: baseline; gap: 6px 18px; }
        h1 { margin: 0; font-size: 24px; }
        header p { margin: 0; color: #5b6b7d; flex: 1; }
        form.filters { display: flex; flex-wrap: wrap; align-items: end; gap: 10px 14px; margin: 8px 28px 0; padding: 10px 16px; background: #fff; border-radius: 8px; box-shadow: 0 1px 2px #0001; }
        form label { display: flex; flex-direction: column; font-size: 12px; color: #5b6b7d; gap: 2px; }
        form label.check { flex-direction: row; align-items: center; gap: 6px; font-size: 13px; }
        input, select, button { font: inherit; font-size: 14px; padding: 3px 6px; }
        button { background: #2f7fd0; color: #fff; border: 0; border-radius: 5px; padding: 5px 14px; cursor: pointer; }
        button.plain { background: #e3e8ee; color: #1f2a36; }
        nav { margin: 6px 28px 0; font-size: 13px; color: #5b6b7d; }
        nav a { color: #2f6db0; margin-right: 16px; }
        .tiles { display: flex; flex-wrap: wrap; gap: 12px; padding: 12px 28px; }
        .tile { background: #fff; border-radius: 8px; padding: 10px 16px; min-width: 130px; box-shadow: 0 1px 2px #0001; }
        .tile b { display: block; font-size: 24px; }
        .tile span { color: #5b6b7d; font-size: 13px; display: block; }
        .tile i { font-style: normal; font-size: 12px; }
        .up { color: #1d8a4e; } .down { color: #c0392b; } .same { color: #5b6b7d; }
        .charts { display: grid; grid-template-columns: repeat(auto-fill, minmax(520px, 1fr)); gap: 16px; padding: 8px 28px 16px; }
        .card { background: #fff; border-radius: 8px; padding: 12px 16px; box-shadow: 0 1px 2px #0001; }
        .card h2 { margin: 0 0 6px; font-size: 16px; }
        .card p { margin: 0 0 6px; color: #5b6b7d; font-size: 13px; }
        .wide { margin: 0 28px 28px; }
        table { border-collapse: collapse; width: 100%; font-size: 13px; font-variant-numeric: tabular-nums; }
        th, td { padding: 3px 10px; text-align: right; border-bottom: 1px solid #e7ebf0; }
        th:first-child, td:first-child { text-align: left; }
        svg { display: block; width: 100%; height: auto; }
        .login { max-width: 340px; margin: 80px auto; background: #fff; border-radius: 8px; padding: 20px 24px; box-shadow: 0 1px 3px #0002; }
        .login form { display: flex; flex-direction: column; gap: 12px; }
        .login .error { color: #c0392b; margin: 0; }
        """;

    /// <summary>
    /// The query's dates must read yyyy-MM-dd, because Days parses them again and throws otherwise.
    /// The time passed in serves only the heading; it does not show when the summary was read.
    /// </summary>
    public static string Render(Summary s, DateTimeOffset now, string who)
    {
        var q = s.Query;
        var page = Open("Tolvane analytics")
            .Append("<header><h1>Tolvane analytics</h1><p>")
            .Append(HtmlEncode(string.Create(C, $"{q.From} to {q.To} (UTC, by the day hits arrived) · {now.UtcDateTime:yyyy-MM-dd HH:mm} UTC")))
            .Append("</p><form method=\"post\" action=\"/logout\">").Append(HtmlEncode(who))
            .Append(" <button class=\"plain\" type=\"submit\">Log out</button></form></header>");
        Filters(page, s);
        string compared = $"the {q.Days} days before";
        // Link repeats the version, platform and flag filters, so the three links keep to the
        // selection on show; only the first puts in other days. The result is encoded because
        // ampersands between parameters are special in HTML.
        page.Append("<nav><a href=\"/?").Append(HtmlEncode(q.Link(s.Previous.From, s.Previous.To))).Append("\">← the ")
            .Append(q.Days.ToString(C)).Append(" days before</a><a href=\"/api/daily.csv?").Append(HtmlEncode(q.Link()))
            .Append("\">Daily table as CSV</a><a href=\"/api/summary?").Append(HtmlEncode(q.Link())).Append("\">As JSON</a></nav>");

        page.Append("<section class=\"tiles\">");
        Tile(page, s.Runs.ToString("N0", C), "runs", Change(s.Runs, s.Previous.Runs, compared));
        Tile(page, s.MeanDistance.ToString("N0", C) + " m", "average distance", Change(s.MeanDistance, s.Previous.MeanDistance, compared));
        // The figure and its note have different sources: the online board, which may have no best
        // yet, and the longest run that the hits of these days report.
        Tile(page, s.VerifiedBest is { } best ? best.ToString("N0", C) + " m" : "none yet", "best distance, verified on the board",
            HtmlEncode(string.Create(C, $"the hits of these days report {s.Best:N0} m at most")));
        Tile(page, s.Starts.ToString("N0", C), "game starts", Change(s.Starts, s.Previous.Starts, compared));
        Tile(page, s.Hits.ToString("N0", C), "hits stored", Change(s.Hits, s.Previous.Hits, compared));
        var r = s.Rejected;
        Tile(page, r.Total.ToString("N0", C), "hits refused",
            string.Create(C, $"{r.Malformed} malformed, {r.Forbidden} other account, {r.TooLong} too long, {r.OutOfRange} out of range"));
        if (!q.IncludeFlagged)
            Tile(page, s.LeftOut.Sum(l => l.Count).ToString("N0", C), "runs left out",
                s.LeftOut.Count == 0 ? "no runs of the autopilot or of tests" : string.Join(", ", s.LeftOut.Select(l => string.Create(C, $"{l.Count:N0} {l.Label}"))));
        page.Append("</section><section class=\"charts\">");

        // Keeps the date labels from running into each other as the range grows: 30 days get a
        // label at every 5th column, 6 in all; 90 days at every 14th, 7 in all; 400 days at every
        // 30th, 14 in all.
        int dayLabels = s.Daily.Count <= 31 ? 5 : s.Daily.Count <= 93 ? 14 : 30;
        // Cutting the first five characters drops the year, so 2026-12-25 is labelled 12-25.
        Card(page, "Runs per day", "by the day a run's hits arrived (UTC)",
            SvgChart.Columns(s.Daily.Select(d => (d.Day[5..], d.Runs)).ToList(), Colours.RunsPerDay, dayLabels, "No runs in these days"));
        Card(page, "Game starts per day", "the days asked",
            SvgChart.Columns(s.Daily.Select(d => (d.Day[5..], d.Starts)).ToList(), Colours.StartsPerDay, dayLabels, "No game starts in these days"));
        Card(page, "Distance flown", "runs by their distance in meters",
            SvgChart.Columns(Binned(s.Distances), Colours.Distances, LabelEvery(s.Distances.Count), "No runs yet"));
        Card(page, "What ends runs", "a sea or shark collision ends a run at once; what ended the others the hits do not tell (their energy ran out, or the sea in turbo mode)",
            SvgChart.Bars(Top(s.RunEnds), Colours.RunEnds, "No runs yet"));
        Card(page, "Fish eaten per run", "runs by the fish eaten",
            SvgChart.Columns(Binned(s.FishPerRun), Colours.Fish, LabelEvery(s.FishPerRun.Count), "No runs yet"));
        Card(page, "Turbo modes per run", "runs by the times they reached turbo mode",
            SvgChart.Columns(Binned(s.TurboPerRun), Colours.Turbo, LabelEvery(s.TurboPerRun.Count), "No runs yet"));
        Card(page, "Obstacles most evaded", "obstacles that left the screen untouched",
            SvgChart.Bars(Top(s.Evaded), Colours.Evaded, "Nothing evaded yet"));
        Card(page, "Obstacles hit", "collisions, all runs",
            SvgChart.Bars(Top(s.Collisions), Colours.Collisions, "Nothing hit yet"));
        // The table runs newest day first. Daily is in the order the CSV and the charts use,
        // oldest first, and Reverse walks it backwards without changing the list.
        page.Append("</section><section class=\"card wide\"><h2>Day by day</h2><table><thead><tr>");
        foreach (string h in DailyColumns) page.Append("<th>").Append(HtmlEncode(h)).Append("</th>");
        page.Append("</tr></thead><tbody>");
        foreach (var d in s.Daily.Reverse())
            page.Append(string.Create(C, $"<tr><td>{d.Day}</td><td>{d.Runs:N0}</td><td>{d.Starts:N0}</td><td>{d.MeanDistance:N0}</td><td>{d.FishPerRun:0.0}</td></tr>"));
        return page.Append("</tbody></table></section></body></html>").ToString();
    }

    /// <summary>
    /// One heading for each cell of the rows Render writes, in the same order. A new column needs a
    /// change here, in that row and in DailyCsv, which has its own header line.
    /// </summary>
    public static readonly string[] DailyColumns = ["day", "runs", "game starts", "average distance (m)", "fish per run"];

    /// <summary>The daily table as CSV, oldest day first.</summary>
    public static string DailyCsv(Summary s)
    {
        var csv = new StringBuilder("day,runs,game_starts,average_distance_m,fish_per_run\n");
        // Counts go without thousands separators, unlike on the page: 1,234 would split into two
        // fields. Averages keep at most two decimals, always after a point, so 812.5 stays 812.5
        // and 812 stays 812.
        foreach (var d in s.Daily) csv.Append(string.Create(C, $"{d.Day},{d.Runs},{d.Starts},{d.MeanDistance:0.##},{d.FishPerRun:0.##}\n"));
        return csv.ToString();
    }

    /// <summary>
    /// A null error leaves its paragraph out. The name can be handed back after a failed attempt,
    /// encoded for the attribute, so that only the password has to be typed again.
    /// </summary>
    public static string Login(string? error, string name = "")
    {
        var page = Open("Tolvane analytics: log in").Append("<div class=\"login\"><h1>Tolvane analytics</h1>");
        if (error is not null) page.Append("<p class=\"error\">").Append(HtmlEncode(error)).Append("</p>");
        return page.Append("<form method=\"post\" action=\"/login\"><label>Operator<input name=\"name\" autocomplete=\"username\" required value=\"")
            .Append(HtmlEncode(name)).Append("\"></label><label>Password<input name=\"password\" type=\"password\" autocomplete=\"current-password\" required></label>")
            .Append("<button type=\"submit\">Log in</button></form></div></body></html>").ToString();
    }

    /// <summary>
    /// Leaves the body element open for the caller to close. The style sheet is not encoded as the
    /// title is: browsers do not decode entities inside a style element, so the quotes around its
    /// font name would break.
    /// </summary>
    private static StringBuilder Open(string title) => new StringBuilder()
        .Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\">")
        .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\"><title>").Append(HtmlEncode(title))
        .Append("</title><style>").Append(Style).Append("</style></head><body>");

    /// <summary>
    /// The form is sent by GET, so its field names must stay the keys SummaryQuery.FromRequest
    /// reads: from, to, version, platform and flagged.
    /// </summary>
    private static void Filters(StringBuilder page, Summary s)
    {
        var q = s.Query;
        page.Append("<form class=\"filters\" method=\"get\" action=\"/\">")
            .Append("<label>From<input type=\"date\" name=\"from\" value=\"").Append(HtmlEncode(q.From)).Append("\"></label>")
            .Append("<label>To<input type=\"date\" name=\"to\" value=\"").Append(HtmlEncode(q.To)).Append("\"></label>");
        Choice(page, "Game version", "version", q.Version, s.Versions);
        Choice(page, "Platform", "platform", q.Platform, s.Platforms);
        // A browser sends nothing for an unticked box, and FromRequest takes a missing flag as
        // false; ticked, it sends the 1 that is compared there.
        page.Append("<label class=\"check\"><input type=\"checkbox\" name=\"flagged\" value=\"1\"").Append(q.IncludeFlagged ? " checked" : "")
            .Append(">count the runs of the autopilot and of tests</label><button type=\"submit\">Show</button></form>");
    }

    private static void Choice(StringBuilder page, string title, string name, string? chosen, IReadOnlyList<string> values)
    {
        // The option "all" sends an empty value, which FromRequest turns into null, meaning no
        // filter. With nothing chosen no option is marked selected, and the browser shows this
        // first one.
        page.Append("<label>").Append(title).Append("<select name=\"").Append(name).Append("\"><option value=\"\">all</option>");
        // One asked for that is not among these days' values stays chosen, so the form says what is shown.
        foreach (string v in chosen is null || values.Contains(chosen) ? values : [.. values, chosen])
            page.Append("<option value=\"").Append(HtmlEncode(v)).Append(v == chosen ? "\" selected>" : "\">")
                .Append(HtmlEncode(LabelText.Shortened(LabelText.Neutralised(v), 32))).Append("</option>");
        page.Append("</select></label>");
    }

    /// <summary>
    /// The figure and its caption are encoded here, but the note is appended as it stands, because
    /// Change passes markup whose tags must survive. A null note adds no line.
    /// </summary>
    private static void Tile(StringBuilder page, string figure, string what, string? note)
    {
        page.Append("<div class=\"tile\"><b>").Append(HtmlEncode(figure)).Append("</b><span>").Append(HtmlEncode(what)).Append("</span>");
        if (note is not null) page.Append("<span>").Append(note).Append("</span>");
        page.Append("</div>");
    }

    /// <summary>The change from the previous period as markup: its direction, by how much, against what.</summary>
    private static string Change(double now, double before, string compared)
    {
        string against = HtmlEncode(compared);
        // Without earlier runs there is no ratio to give: dividing by zero would yield infinity or
        // NaN, so the text says there were none.
        if (before == 0) return $"<i class=\"same\">none in {against}</i>";
        // The change is relative to the earlier period: 120 after 100 gives 0.2, shown as ▲ 20%,
        // and 80 after 100 gives -0.2, shown as ▼ 20%, the arrow standing in for the sign.
        double change = (now - before) / before;
        // A change under half a percent would round to 0%, so it gets the neutral style and an
        // equals sign: 1003 after 1000 is 0.003 and shows as = 0%.
        string css = Math.Abs(change) < 0.005 ? "same" : change > 0 ? "up" : "down";
        string arrow = css == "same" ? "=" : change > 0 ? "▲" : "▼";
        return string.Create(C, $"<i class=\"{css}\">{arrow} {Math.Abs(change):0%} on {against}</i>");
    }

    /// <summary>
    /// The chart is finished SVG and goes in unencoded; title and note are plain text.
    /// </summary>
    private static void Card(StringBuilder page, string title, string note, string chart) =>
        page.Append("<div class=\"card\"><h2>").Append(HtmlEncode(title)).Append("</h2><p>").Append(HtmlEncode(note)).Append("</p>")
            .Append(chart).Append("</div>");

    /// <summary>
    /// A bin is labelled by its lower bound. One that spans a single value shows it plainly, so [3,
    /// 4) reads 3; a wider one gets thousands separators, so [1000, 1500) reads 1,000.
    /// </summary>
    private static List<(string, long)> Binned(IReadOnlyList<Bin> bins) =>
        bins.Select(b => (b.To - b.From == 1 ? b.From.ToString(C) : b.From.ToString("N0", C), b.Count)).ToList();

    /// <summary>
    /// Labels are passed on raw; SvgChart.Bars neutralises, shortens and encodes them.
    /// </summary>
    private static List<(string, long)> Top(IReadOnlyList<LabelCount> counts) => counts.Take(MostBars).Select(l => (l.Label, l.Count)).ToList();

    /// <summary>Labels under every column while they fit, else under every second or fifth.</summary>
    private static int LabelEvery(int columns) => columns <= 12 ? 1 : columns <= 24 ? 2 : 5;
}
