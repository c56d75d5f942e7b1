using System.Text;

namespace Tolvane.Game.Services.Board;

/// <summary>The daily flight without a server: a sea drawn from the date alone, the same for everyone that day, and unranked.</summary>
public static class LocalDaily
{
    /// <summary>A seed from 0 to 2147483647 from the UTC date (FNV-1a of "YYYY-MM-DD").</summary>
    public static int Seed(DateOnly day)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.ASCII.GetBytes(OnlineBoard.DayText(day)))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return (int)(hash & int.MaxValue);
    }
}
