/*
 * Checks the wording the player reads about a flight: the share line, the refusal reasons and the
 * state of a submission. The texts follow the language of the running process, so each case starts
 * a process with no server in the wanted language before it asks for one.
 */
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Board;

namespace Tolvane.Tests.Board;

public sealed class BoardTextsTests : IDisposable
{
    private readonly BoardRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Only a count of 1 takes the singular, so 0 fish is plural. The seven-digit distance needs
    /// two separators.
    /// </summary>
    public static readonly TheoryData<string, int, int, string> Lines = new()
    {
        { "en", 1822, 151, "Tolvane daily #42 · 1,822 m · 151 fish" },
        { "pt", 1822, 151, "Tolvane diário #42 · 1.822 m · 151 peixes" },
        { "en", 12, 1, "Tolvane daily #42 · 12 m · 1 fish" },
        { "pt", 1234567, 1, "Tolvane diário #42 · 1.234.567 m · 1 peixe" },
        { "en", 0, 0, "Tolvane daily #42 · 0 m · 0 fish" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_share_line_groups_digits_as_the_players_language_does(string language, int meters, int fish, string expected)
    {
        rig.StartProcess("", language);
        Assert.Equal(expected, ShareLine.For(42, new DateOnly(2027, 1, 2), meters, fish));
    }

    [Theory]
    [InlineData("en", "Tolvane daily 2027-01-02 (unranked) · 1,822 m · 151 fish")]
    [InlineData("pt", "Tolvane diário 02/01/2027 (sem ranking) · 1.822 m · 151 peixes")]
    public void A_daily_flown_without_a_server_names_its_date_and_says_it_is_unranked(string language, string expected)
    {
        rig.StartProcess("", language);
        // Without a day number the line names the date instead, written 2027-01-02 in English and
        // 02/01/2027 in Portuguese.
        Assert.Equal(expected, ShareLine.For(null, new DateOnly(2027, 1, 2), 1822, 151));
    }

    [Fact]
    public void Every_refusal_reason_of_the_server_has_its_own_text_in_both_languages()
    {
        string[] reasons = ["ticket-unknown", "ticket-not-yours", "ticket-used", "ticket-expired", "seed-mismatch", "version-mismatch",
            "too-long", "not-fresh", "unreadable", "too-large", "mismatch", "timeout", "copied"];
        foreach (string language in new[] { "pt", "en" })
        {
            rig.StartProcess("", language);
            // The text for an unknown reason. A listed reason that returned it would have no text
            // of its own, and the distinct count below catches two reasons that share one.
            string other = GameTexts.Get(TextId.ReasonOther);
            var texts = reasons.Select(BoardTexts.Reason).ToArray();
            Assert.All(texts, t => Assert.NotEqual(other, t));
            Assert.Equal(reasons.Length, texts.Distinct().Count());
            Assert.Equal(other, BoardTexts.Reason("something-new"));
            Assert.NotEqual(other, BoardTexts.Reason("token-invalid"));
            Assert.NotEqual(other, BoardTexts.Reason("submission-unknown"));
        }
        rig.StartProcess("", "pt");
        var refused = new PendingSubmission { TicketId = "t_1", Kind = "ranked", Meters = 1822, Fish = 151, Replay = [] };
        // The reason stored here is what FlightState puts into words after "recusado".
        refused.Refuse("mismatch");
        Assert.Equal("recusado: reproduzido, não terminou onde dizia", BoardTexts.FlightState(refused));
        Assert.Equal("1.822 m · 151 peixes", BoardTexts.FlightClaim(refused));
    }
}
