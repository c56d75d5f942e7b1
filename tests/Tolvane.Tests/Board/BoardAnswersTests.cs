/*
 * Feeds BoardAnswers the bytes a score server might send and checks what it accepts. An answer
 * that is malformed, incomplete or out of range must come back as null and not as an exception, so
 * callers have a single case to handle. Further tests cover how names are cleaned for display,
 * that a bearer token stays out of printed records, and which addresses BoardServer.Parse accepts.
 */
using System.Text;
using Tolvane.Game.Services.Board;

namespace Tolvane.Tests.Board;

public class BoardAnswersTests
{
    private static byte[] B(string json) => Encoding.UTF8.GetBytes(json);

    [Theory]
    [InlineData("""{"playerId":"p_1","token":"p_1.abc-_9","name":"Gull 4821"}""", true)]
    [InlineData("""{"playerId":"p_1","token":"p_2.abc","name":"Gull 4821"}""", false)] // another player's token
    [InlineData("""{"playerId":"p_1","token":"p_1.ab\r\nX-Evil: 1","name":"Gull"}""", false)] // would break the header
    [InlineData("""{"playerId":"../p","token":"../p.abc","name":"Gull"}""", false)] // an id that changes an address
    [InlineData("""{"playerId":"p_1","token":"p_1.abc","name":"\u0007\u200B"}""", false)] // nothing left to show
    [InlineData("""{"playerId":"p_1","token":"p_1.abc"}""", false)]
    [InlineData("""[1,2]""", false)]
    [InlineData("""{"playerId":""", false)]
    public void An_identity_is_taken_only_whole_and_safe(string json, bool taken) =>
        Assert.Equal(taken, BoardAnswers.Player(B(json)) is not null);

    [Fact]
    public void The_token_is_never_printed_with_the_identity_or_the_call_that_carries_it()
    {
        const string Token = "p_1.c2VjcmV0";
        var player = new PlayerIdentity("p_1", Token, "Gull 4821");
        var call = new Tolvane.Platform.Web.WebCall("GET", "http://127.0.0.1/api/boards/all") { Bearer = Token };

        Assert.DoesNotContain(Token, player.ToString(), StringComparison.Ordinal);
        Assert.Contains("Gull 4821", player.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Token, call.ToString(), StringComparison.Ordinal);
        // A copy made with another Url still carries the token, so it must hide it as well.
        Assert.DoesNotContain(Token, (call with { Url = "http://127.0.0.1/" }).ToString(), StringComparison.Ordinal);
        // Still compared whole: a token that differs is another identity.
        Assert.NotEqual(player, player with { Token = "p_1.other" });
    }

    [Fact]
    public void Names_are_shown_as_plain_text_cut_to_the_boards_width()
    {
        // The null character and the direction override vanish, and the line end is trimmed off.
        // The angle brackets stay, because a name is plain text and not markup.
        Assert.Equal("Gull <b>x</b>", BoardAnswers.ShownName("Gull\u0000 \u202E<b>x</b>\r\n"));
        Assert.Equal(BoardAnswers.MaxNameLength, BoardAnswers.ShownName(new string('w', 500)).Length);
        Assert.Equal("a b", BoardAnswers.ShownName("  a \t  b  "));
    }

    /// <summary>
    /// The refused rows hold a negative seed, an expiry before the issue, a day not written year
    /// first, and a seed of 1e40, far beyond any integer type that could hold it.
    /// </summary>
    [Theory]
    [InlineData("""{"ticketId":"t_1","kind":"daily","seed":5,"simVersion":1,"issuedAt":"2027-01-02T08:00:00Z","expiresAt":"2027-01-02T08:10:00Z","day":"2027-01-02","dayNumber":42}""", true)]
    [InlineData("""{"ticketId":"t_1","kind":"ranked","seed":5,"simVersion":1,"issuedAt":"2027-01-02T08:00:00Z","expiresAt":"2027-01-02T08:10:00Z","day":null,"dayNumber":null}""", true)]
    [InlineData("""{"ticketId":"t_1","kind":"ranked","seed":-5,"simVersion":1,"issuedAt":"2027-01-02T08:00:00Z","expiresAt":"2027-01-02T08:10:00Z"}""", false)]
    [InlineData("""{"ticketId":"t_1","kind":"ranked","seed":5,"simVersion":1,"issuedAt":"2027-01-02T08:00:00Z","expiresAt":"2027-01-02T07:00:00Z"}""", false)]
    [InlineData("""{"ticketId":"t_1","kind":"daily","seed":5,"simVersion":1,"issuedAt":"2027-01-02T08:00:00Z","expiresAt":"2027-01-02T08:10:00Z","day":"02/01/2027"}""", false)]
    [InlineData("""{"ticketId":"t_1","kind":"ranked","seed":1e40,"simVersion":1,"issuedAt":"2027-01-02T08:00:00Z","expiresAt":"2027-01-02T08:10:00Z"}""", false)]
    public void A_ticket_is_read_with_its_lifetime_by_the_servers_own_clock(string json, bool taken)
    {
        var ticket = BoardAnswers.Ticket(B(json));
        Assert.Equal(taken, ticket is not null);
        // Lifetime is the span between the ticket's own two times, from 08:00 to 08:10, so the
        // clock of the player's machine has no part in it.
        if (ticket is not null) Assert.Equal(TimeSpan.FromMinutes(10), ticket.Lifetime);
    }

    [Fact]
    public void A_board_keeps_at_most_a_hundred_entries_and_its_own_place()
    {
        string rows = string.Join(",", Enumerable.Range(1, 150).Select(i => $$"""{"rank":{{i}},"name":"G{{i}}","distance":{{5000 - i}},"fish":3,"submissionId":"s_{{i}}"}"""));
        // Three dollar signs make {{{rows}}} the hole, which lets the two closing braces after
        // 4993 stand as plain JSON.
        var page = BoardAnswers.Board(B($$$"""{"board":"all","day":null,"total":150,"entries":[{{{rows}}}],"me":{"rank":7,"percentile":95.3,"distance":4993}}"""))!;
        Assert.Equal(BoardAnswers.MaxEntries, page.Entries.Count);
        // The player's own standing is read from "me" and not looked up among the entries, so it
        // would survive even when its rank lies beyond those kept.
        Assert.Equal(new BoardStanding(7, 4993), page.Me);
        // One entry with a distance that is not a number refuses the whole board instead of
        // dropping that row.
        Assert.Null(BoardAnswers.Board(B("""{"board":"all","total":1,"entries":[{"rank":1,"name":"x","distance":"far","fish":3,"submissionId":"s_1"}],"me":null}""")));
    }

    /// <summary>
    /// The code may stand under "reason" or under "error". Text that is not a plain code gives
    /// null, so nothing a server writes there is passed on as it is.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"refused","reason":"mismatch"}""", "mismatch")]
    [InlineData("""{"error":"name-too-long"}""", "name-too-long")]
    [InlineData("""{"error":"<script>"}""", null)]
    [InlineData("not json", null)]
    public void A_refusal_names_its_code_only_when_it_is_a_plain_code(string json, string? code) =>
        Assert.Equal(code, BoardAnswers.Reason(B(json)));

    /// <summary>
    /// The closing slash matters when paths are resolved against the address: without it, a
    /// relative path would replace "tolvane" instead of going below it. Another scheme, a user and
    /// password, a query or a missing scheme each give null.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8650", "http://127.0.0.1:8650/")]
    [InlineData("https://board.example/tolvane", "https://board.example/tolvane/")]
    [InlineData("ftp://127.0.0.1/", null)]
    [InlineData("http://user:pw@127.0.0.1/", null)]
    [InlineData("http://127.0.0.1/?x=1", null)]
    [InlineData("127.0.0.1:8650", null)]
    public void The_server_is_an_http_address_and_nothing_else(string text, string? address) =>
        Assert.Equal(address, BoardServer.Parse(text)?.AbsoluteUri);
}
