using Tolvane.Collector.Board;

namespace Tolvane.Collector.Tests;

public sealed class PlayerNameTests
{
    [Theory]
    [InlineData("Gull 4821", "Gull 4821", null)]
    [InlineData("  João   da  Silva ", "João da Silva", null)]             // spaces collapsed
    [InlineData("Joa\u0303o", "João", null)]                                 // composed as one letter
    [InlineData("Ana-Lú_2.0", "Ana-Lú_2.0", null)]
    [InlineData("", null, "name-empty")]
    [InlineData("   ", null, "name-empty")]
    [InlineData("abcdefghijklmnopqrstu", null, "name-too-long")]
    [InlineData("<b>Gull</b>", null, "name-invalid")]                       // markup
    [InlineData("Gull\"onclick=x", null, "name-invalid")]
    [InlineData("Gull&amp;", null, "name-invalid")]
    [InlineData("\u202EGull", null, "name-invalid")]                          // turns the text around
    [InlineData("Gu\u200Bll", null, "name-invalid")]                          // invisible
    [InlineData("G\u0430ll", null, "name-invalid")]                           // a Cyrillic а posing as a Latin a
    [InlineData("Gull\n2", "Gull 2", null)]                                 // a line break is a space
    [InlineData("🐟", null, "name-invalid")]
    public void A_name_is_letters_digits_and_a_few_marks_of_a_sensible_length(string wanted, string? kept, string? error) =>
        Assert.Equal((kept, error), PlayerName.Check(wanted));
}
