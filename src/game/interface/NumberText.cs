using System.Globalization;
using Tolvane.Game.Flow;

namespace Tolvane.Game.Interface;

/// <summary>Numbers as the player's language writes them.</summary>
public static class NumberText
{
    private static readonly NumberFormatInfo englishNumbers = new() { NumberGroupSeparator = ",", NumberDecimalSeparator = "." };
    private static readonly NumberFormatInfo portugueseNumbers = new() { NumberGroupSeparator = ".", NumberDecimalSeparator = "," };

    /// <summary>What follows the number of a distance.</summary>
    public const string MetersUnit = " m";

    /// <summary>How a language writes numbers: 12,345 in English, 12.345 in Portuguese.</summary>
    public static NumberFormatInfo NumbersOf(string language) => language == "pt" ? portugueseNumbers : englishNumbers;

    /// <summary>Thousands grouped as each language writes them: 12,345 and 12.345.</summary>
    public static string Count(long n) => n.ToString("N0", NumbersOf(ScrGlobal.language));

    /// <summary>A distance as every screen writes it, such as "2,809 m".</summary>
    public static string Meters(long m) => Count(m) + MetersUnit;
}
