using System.Globalization;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Services.Board;

/// <summary>
/// The line a player pastes to show a daily flight, in the player's language, such as
/// "Tolvane daily #42 · 1,822 m · 151 fish"; a daily flown without a server names its date and
/// says it is unranked.
/// </summary>
public static class ShareLine
{
    /// <param name="dayNumber">The server's number of the day; null for a daily flown without a server.</param>
    public static string For(int? dayNumber, DateOnly day, int meters, int fish)
    {
        var c = CultureInfo.InvariantCulture;
        string fishText = BoardTexts.FishCount(fish);
        string distance = NumberText.Count(meters);
        return dayNumber is { } n
            ? string.Format(c, GameTexts.Get(TextId.ShareDaily), NumberText.Count(n), distance, fishText)
            : string.Format(c, GameTexts.Get(TextId.ShareLocalDaily), DateText(day), distance, fishText);
    }

    /// <summary>2027-01-02 in English, 02/01/2027 in Portuguese.</summary>
    public static string DateText(DateOnly day) =>
        day.ToString(ScrGlobal.language == "pt" ? "dd/MM/yyyy" : "yyyy-MM-dd", CultureInfo.InvariantCulture);
}
