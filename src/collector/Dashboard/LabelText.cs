using System.Globalization;
using System.Text;

namespace Tolvane.Collector.Dashboard;

/// <summary>
/// Labels from hits made safe to show: invisible and direction-changing characters, which could
/// make "‮exe.live" read as another name, are written as their code point instead; shortening
/// cuts between whole characters as a reader sees them, never inside an emoji or an accent.
/// </summary>
public static class LabelText
{
    private const char JoinerOfEmoji = '\u200D';

    public static string Neutralised(string text)
    {
        if (!text.Any(c => char.GetUnicodeCategory(c) == UnicodeCategory.Format)) return text;
        var shown = new StringBuilder(text.Length + 8);
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            string element = elements.GetTextElement();
            // A joiner inside an emoji sequence is part of the picture; anywhere else it is hidden text.
            bool emoji = element.Length > 1 && (char.IsSurrogate(element[0]) || char.GetUnicodeCategory(element[0]) == UnicodeCategory.OtherSymbol);
            foreach (char c in element)
            {
                if (char.GetUnicodeCategory(c) == UnicodeCategory.Format && !(emoji && c == JoinerOfEmoji))
                    shown.Append(CultureInfo.InvariantCulture, $"[U+{(int)c:X4}]");
                else shown.Append(c);
            }
        }
        return shown.ToString();
    }

    /// <summary>At most <paramref name="most"/> characters as a reader counts them, the last an ellipsis when cut.</summary>
    public static string Shortened(string text, int most)
    {
        var info = new StringInfo(text);
        return info.LengthInTextElements <= most ? text : info.SubstringByTextElements(0, most - 1) + "…";
    }
}
