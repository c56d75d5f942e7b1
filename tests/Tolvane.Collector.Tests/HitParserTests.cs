/*
 * Checks how HitParser turns a query string into a Hit, or refuses it with an error. Nearly all
 * cases start from one valid start hit and change one thing: With swaps, drops or adds a key, and
 * a text replacement puts in another event. A failure therefore points at the changed part. The
 * two data tables hold the event texts to be read and the malformed queries to be refused.
 */
using Tolvane.Bench;
using Tolvane.Collector.Hits;

namespace Tolvane.Collector.Tests;

public class HitParserTests
{
    /// <summary>
    /// This must match the event text in Start to the letter: Replace changes nothing when it finds
    /// no match, and the cases would then test the plain start hit.
    /// </summary>
    private const string StartEvent = "5(Aplicativo*Iniciado)";
    /// <summary>
    /// The seed and time are fixed because the expected values below, such as 1766650000, are
    /// written out in full.
    /// </summary>
    private static readonly string Start = SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 1, time: 1766650000);

    /// <summary>The start hit with one key's value replaced, removed (null) or added.</summary>
    private static string With(string key, string? value)
    {
        // The "=" in the prefix keeps a key from also matching a longer one that begins with it. A
        // new value goes in at the end and unescaped, so callers write escapes themselves. An
        // empty value leaves "utmn=", which is not the same case as null, where the pair is gone.
        var pairs = Start.Split('&').Where(p => !p.StartsWith(key + "=", StringComparison.Ordinal)).ToList();
        if (value is not null) pairs.Add(key + "=" + value);
        return string.Join('&', pairs);
    }

    [Fact]
    public void The_game_start_event_is_read_whole()
    {
        var hit = HitParser.Parse(Start).Hit!;
        // The visitor is taken from the result itself, so this comparison says nothing about it;
        // the pattern below checks its form.
        Assert.Equal(new Hit("UA-1234-5", "a b/c", "InGameTolvane", "1920x1080", "nl", hit.Visitor, "1766650000.2", 1766650000,
            "Aplicativo", "Iniciado", "", null), hit);
        Assert.Matches(@"^\d{8}\.1000000001$", hit.Visitor);
    }

    /// <summary>
    /// Only the first two stars separate: "Partida*Colisao*A*B" gives the label "A*B". Without a
    /// second pair of brackets the value is null, not 0.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, int?> Events => new()
    {
        // utme as sent, then category, action, label and value as read
        { "5(Partida*Distancia*Metros)(2580)", "Partida", "Distancia", "Metros", 2580 },
        { "5(Partida*Colisao*A*B)(0)", "Partida", "Colisao", "A*B", 0 },
        { "5(Partida*Colisao*Tubar%C3%A3o)(0)", "Partida", "Colisao", "Tubarão", 0 },
        { "5(Partida*Colisao*Bird+Enemy)(0)", "Partida", "Colisao", "Bird+Enemy", 0 },
        { "5(Partida*Peixes*Qtd)(-3)", "Partida", "Peixes", "Qtd", -3 },
        { "5(Partida*Peixes*Qtd)", "Partida", "Peixes", "Qtd", null },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Event_texts_are_read_as_the_game_inserts_them(string utme, string? category, string? action, string? label, int? value)
    {
        var hit = HitParser.Parse(Start.Replace(StartEvent, utme)).Hit!;
        Assert.Equal((category, action, label, value), (hit.Category, hit.Action, hit.Label, hit.Value));
    }

    [Theory]
    [InlineData("utmhn", "Tolvane+Beta%2f%c3%a9", "Tolvane Beta/é")] // escaped: "+" is a space
    [InlineData("utmp", "In%20Game+2", "In Game+2")]                 // as it is: only the client's own escapes are undone
    public void Escaped_and_plain_values_are_undone_each_their_own_way(string key, string sent, string read)
    {
        // Only these two keys are tested here, so any key other than utmhn is compared with the
        // page.
        var hit = HitParser.Parse(With(key, sent)).Hit!;
        Assert.Equal(read, key == "utmhn" ? hit.Host : hit.Page);
    }

    [Fact]
    public void A_page_view_has_no_event_and_keys_not_read_are_ignored()
    {
        // Both utme and utmt have to go: dropping only one of them is refused, as the malformed
        // cases show.
        var hit = HitParser.Parse(With("utme", null).Replace("&utmt=event", "") + "&utmzz=1").Hit!;
        Assert.Equal(((string?)null, (string?)null, (string?)null, (int?)null), (hit.Category, hit.Action, hit.Label, hit.Value));
    }

    /// <summary>
    /// Each row pairs a query with a piece of the expected error. In the last row the added value
    /// alone is MaxQueryLength long, so the whole query is over the limit however long Start is.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "", "no query" },
        { "?", "no query" },
        { Start + "&utmwv", "not a key=value pair" },
        { Start + "&=1", "not a key=value pair" },
        { With("utmn", null), "utmn is missing" },
        { With("utmcc", null), "utmcc is missing" },
        { Start + "&utmn=5", "utmn is given twice" },
        { With("utmn", "12a"), "utmn is not a decimal" },
        { With("utmn", ""), "utmn is not a decimal" },
        { With("utmhn", "a%zz"), "utmhn has a bad escape" },
        { With("utmhn", "a%4"), "utmhn has a bad escape" },
        { With("utmhn", "%c3"), "not UTF-8" },
        { With("utmp", "Jogo\u00e9"), "utmp has a bad escape or is not UTF-8" },
        { With("utmac", "UA%00"), "utmac holds a control character" },
        { With("utmcc", "__utmz%3D1.2"), "utmcc is not a __utma cookie" },
        { With("utmcc", "__utma%3D1.2.3.4.5%3b"), "utmcc is not a __utma cookie" },
        { With("utmcc", "__utma%3D1.2.x.4.5.2%3b"), "utmcc is not a __utma cookie" },
        { With("utmt", null), "both utme and utmt=event" },
        { With("utme", null), "both utme and utmt=event" },
        { With("utme", null).Replace("utmt=event", "utmt=page"), "utmt 'page' is not a known hit type" },
        { Start.Replace(StartEvent, "5(Aplicativo)"), "utme is not an event text" },
        { Start.Replace(StartEvent, "5(*Iniciado)"), "utme is not an event text" },
        { Start.Replace(StartEvent, "5(Aplicativo*Iniciado"), "utme is not an event text" },
        { Start.Replace(StartEvent, "5(Partida*Distancia*Metros)(12a)"), "utme is not an event text" },
        { Start.Replace(StartEvent, "5(Partida*Distancia)(12)"), "utme is not an event text" },
        { Start + "&utmx=" + new string('x', HitParser.MaxQueryLength), "longer than 8192" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_hits_are_refused_with_what_is_wrong(string query, string error)
    {
        var parsed = HitParser.Parse(query);
        Assert.Null(parsed.Hit);
        // Only a part of the message is compared, so the wording around it can change without
        // breaking the rows.
        Assert.Contains(error, parsed.Error);
    }
}
