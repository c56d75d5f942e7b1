using System.Text;
using Tolvane.Game.Services.Replays;

namespace Tolvane.Game.Services.Board;

/// <summary>The daily flight without a server: a sea drawn from the date alone, the same for everyone that day, and unranked.</summary>
public static class LocalDaily
{
    /// <summary>A seed from 0 to 2147483647 from the UTC date (FNV-1a of "YYYY-MM-DD").</summary>
    public static int Seed(DateOnly day)
    {
        var hash = new Fnv();
        foreach (byte b in Encoding.ASCII.GetBytes(OnlineBoard.DayText(day))) hash.Add(b);
        return (int)(hash.Value & int.MaxValue);
    }
}
