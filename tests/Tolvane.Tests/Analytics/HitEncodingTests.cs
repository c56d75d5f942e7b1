/*
 * Checks the static text and time functions of GoogleAnalyticsHelper one by one, with no runtime
 * and no requests. Fixed arguments give exact expected strings for the cookie, the event part and
 * the escaping, so a change of one character fails here before it alters a hit. The time test
 * replaces the helper's clock delegate, the only state these tests set.
 */
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Tests.Analytics;

public sealed class HitEncodingTests
{
    [Fact]
    public void Cookie_text_matches_the_worked_example()
    {
        // In the __utmz part the time is followed by a 2 with no dot between them, so 1400000000
        // becomes 14000000002.
        Assert.Equal(
            "__utma%3D12345678.1234567890.1400000000.1400000000.1400000000.2%3b%2b" +
            "__utmz%3D12345678.14000000002.2.2.utmcsr%3D(direct)%7Cutmccn%3D(direct)%7Cutmcmd%3D(none)%3b",
            GoogleAnalyticsHelper.CookieText(12345678, 1234567890, 1400000000));
    }

    [Theory]
    [InlineData("Aplicativo", "Iniciado", "", 0, "5(Aplicativo*Iniciado)")]
    [InlineData("Partida", "Peixes", "Qtd", 12, "5(Partida*Peixes*Qtd)(12)")]
    [InlineData("Partida", "Colisao", "BirdEnemy", 0, "5(Partida*Colisao*BirdEnemy)(0)")]
    [InlineData("Partida", "Evasao", "", 7, "5(Partida*Evasao)")] // no label: the value is not sent
    [InlineData("Partida", "", "Qtd", 3, null)]
    [InlineData("", "Peixes", "Qtd", 3, null)]
    public void Event_text_needs_category_and_action_and_carries_the_value_only_with_a_label(
        string category, string action, string label, int value, string? expected)
    {
        Assert.Equal(expected, GoogleAnalyticsHelper.EventText(category, action, label, value));
    }

    /// <summary>
    /// Text is escaped byte by byte in UTF-8 with lower-case hex: ã becomes the two bytes c3 a3,
    /// and the bird, a surrogate pair in the string, becomes one four-byte sequence.
    /// </summary>
    [Theory]
    [InlineData("a b/c", "a+b%2fc")]
    [InlineData("AZaz09-_.~()*", "AZaz09-_.~()*")]
    [InlineData("@&;:<>=?", "%40%26%3b%3a%3c%3e%3d%3f")]
    [InlineData("\"'/\\!#%+", "%22%27%2f%5c%21%23%25%2b")]
    [InlineData("$,{}|^[]`", "%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("\0\t\n\u001f\u007f", "%00%09%0a%1f%7f")]
    [InlineData("São Paulo", "S%c3%a3o+Paulo")]
    [InlineData("日本", "%e6%97%a5%e6%9c%ac")]
    [InlineData("🐦", "%f0%9f%90%a6")]
    public void Escaping_table(string text, string expected)
    {
        Assert.Equal(expected, GoogleAnalyticsHelper.Escape(text));
    }

    [Fact]
    public void Escaping_keeps_every_printable_byte_that_is_not_listed()
    {
        const string Listed = " @&;:<>=?\"'/\\!#%+$,{}|^[]`";
        for (char c = (char)0x20; c <= (char)0x7E; c++)
        {
            string escaped = GoogleAnalyticsHelper.Escape(c.ToString());
            if (Listed.Contains(c))
                Assert.NotEqual(c.ToString(), escaped);
            else
                Assert.Equal(c.ToString(), escaped);
        }
    }

    /// <summary>
    /// The second row is 86400 + 3600 + 60 + 1 = 90061, with the 999 milliseconds dropped. The last
    /// is one second past the 32-bit maximum 2147483647 and wraps to -2147483648.
    /// </summary>
    public static TheoryData<DateTime, long> EpochCases => new()
    {
        { new DateTime(1970, 1, 1, 0, 0, 0), 0 },
        { new DateTime(1970, 1, 2, 1, 1, 1, 999), 90061 }, // whole seconds only
        { new DateTime(2014, 5, 13, 16, 53, 20), 1400000000 },
        { new DateTime(2038, 1, 19, 3, 14, 7), int.MaxValue },
        { new DateTime(2038, 1, 19, 3, 14, 8), int.MinValue }, // a 32-bit count, widened afterwards
    };

    [Theory]
    [MemberData(nameof(EpochCases))]
    public void Epoch_time_counts_whole_seconds_of_the_local_clock_in_32_bits(DateTime localNow, long expected)
    {
        GoogleAnalyticsHelper.localNow = () => localNow;
        Assert.Equal(expected, GoogleAnalyticsHelper.GetEpochTime());
    }
}
