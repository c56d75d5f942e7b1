using System.Globalization;
using Tolvane.Game.Flow;

namespace Tolvane.Game.Interface;

/// <summary>Numbers as the player's language writes them.</summary>
public static class NumberText
{
    /// <summary>Thousands grouped as each language writes them: 12,345 and 12.345.</summary>
    public static string Count(long n)
    {
        string text = n.ToString("N0", CultureInfo.InvariantCulture);
        return ScrGlobal.language == "pt" ? text.Replace(',', '.') : text;
    }
}
