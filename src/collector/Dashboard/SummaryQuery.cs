using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Tolvane.Collector.Dashboard;

/// <summary>What the dashboard is asked to show: a range of days of arrival (UTC, both ends included) and the hits to count.</summary>
public sealed record SummaryQuery(string From, string To, string? Version, string? Platform, bool IncludeFlagged)
{
    /// <summary>Days shown unless asked otherwise, today included.</summary>
    public const int DefaultDays = 30;
    public const int MostDays = 400;
    private const string DayFormat = "yyyy-MM-dd";

    public int Days => ToDay.DayNumber - FromDay.DayNumber + 1;

    private DateOnly FromDay => DateOnly.ParseExact(From, DayFormat, CultureInfo.InvariantCulture);
    private DateOnly ToDay => DateOnly.ParseExact(To, DayFormat, CultureInfo.InvariantCulture);

    /// <summary>The days just before, as many.</summary>
    public (string From, string To) PreviousDays() => (Text(FromDay.AddDays(-Days)), Text(FromDay.AddDays(-1)));

    public IEnumerable<string> EachDay() => Enumerable.Range(0, Days).Select(i => Text(FromDay.AddDays(i)));

    /// <summary>The last <see cref="DefaultDays"/> days, every hit a player sent.</summary>
    public static SummaryQuery Default(DateTimeOffset now)
    {
        var today = DateOnly.FromDateTime(now.UtcDateTime);
        return new SummaryQuery(Text(today.AddDays(1 - DefaultDays)), Text(today), null, null, false);
    }

    /// <summary>From the request's query ("from", "to", "version", "platform", "flagged"), or why it cannot be read.</summary>
    public static (SummaryQuery? Query, string? Error) FromRequest(IQueryCollection q, DateTimeOffset now)
    {
        var fallback = Default(now);
        if (!Day(q["to"], fallback.To, out var to)) return (null, "to is not a day such as 2026-12-25");
        if (!Day(q["from"], Text(to.AddDays(1 - DefaultDays)), out var from)) return (null, "from is not a day such as 2026-12-01");
        if (from > to) return (null, "from comes after to");
        if (to.DayNumber - from.DayNumber + 1 > MostDays) return (null, $"a range holds at most {MostDays} days");
        string? version = Filter(q["version"]), platform = Filter(q["platform"]);
        if (version?.Length > 64 || platform?.Length > 64) return (null, "a version or platform is at most 64 characters");
        return (new SummaryQuery(Text(from), Text(to), version, platform, q["flagged"] == "1"), null);
    }

    /// <summary>The query string that asks for this again, with other days.</summary>
    public string Link(string? from = null, string? to = null)
    {
        var pairs = new List<KeyValuePair<string, string?>> { new("from", from ?? From), new("to", to ?? To) };
        if (Version is not null) pairs.Add(new("version", Version));
        if (Platform is not null) pairs.Add(new("platform", Platform));
        if (IncludeFlagged) pairs.Add(new("flagged", "1"));
        return QueryString.Create(pairs).Value ?? "";
    }

    private static bool Day(string? text, string fallback, out DateOnly day) =>
        DateOnly.TryParseExact(string.IsNullOrEmpty(text) ? fallback : text, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    private static string? Filter(string? text) => string.IsNullOrEmpty(text) ? null : text;

    private static string Text(DateOnly day) => day.ToString(DayFormat, CultureInfo.InvariantCulture);
}
