using System.Globalization;
using System.Text;

namespace Tolvane.Collector.Board;

/// <summary>
/// What a player may be called: letters of the Latin alphabet (accents included), digits, spaces
/// and "-", "_", "."; no markup, no control or invisible characters, no letters of other scripts
/// that look like Latin ones. Spaces are collapsed; the length counts characters as a reader does.
/// </summary>
public static class PlayerName
{
    public static (string? Name, string? Error) Check(string wanted)
    {
        string name = string.Join(' ', wanted.Normalize(NormalizationForm.FormC).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        if (name.Length == 0) return (null, "name-empty");
        if (new StringInfo(name).LengthInTextElements > PlayerStore.MostNameLength) return (null, "name-too-long");
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' || (char.IsLetter(c) && c is >= '\u00C0' and <= '\u024F' && c != '\u00D7' && c != '\u00F7')))
                return (null, "name-invalid");
        return (name, null);
    }
}
