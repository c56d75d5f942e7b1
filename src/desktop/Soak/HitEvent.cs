/*
 * Turns the event text that SoakCollector queues into a category, action, label and number, which
 * SoakRun compares with the game's own tallies.
 */
using System.Globalization;

namespace Tolvane.Desktop.Soak;

/// <summary>An analytics event read back from a hit's event text, such as "5(Partida*Peixes*Qtd)(3)".</summary>
public readonly record struct HitEvent(string Category, string Action, string Label, int Value)
{
    public static bool TryParse(string text, out HitEvent hit)
    {
        hit = default;
        if (!text.StartsWith("5(", StringComparison.Ordinal) || !text.EndsWith(')')) return false;
        int value = 0;
        string body = text[2..^1];
        // Splits at the last ")(": "Partida*Peixes*Qtd)(3" gives the value 3 and three parts.
        // Without that mark the value stays 0; with only two parts the label is "".
        int valueStart = body.LastIndexOf(")(", StringComparison.Ordinal);
        if (valueStart >= 0)
        {
            if (!int.TryParse(body[(valueStart + 2)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return false;
            body = body[..valueStart];
        }
        var parts = body.Split('*');
        if (parts.Length is < 2 or > 3) return false;
        hit = new HitEvent(parts[0], parts[1], parts.Length == 3 ? parts[2] : "", value);
        return true;
    }
}
