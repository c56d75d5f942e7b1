/*
 * Draws bar charts as SVG strings for the dashboard's cards, without state between calls. Columns
 * and Bars first turn to Empty when there is nothing to draw, then scale the counts to the space
 * left by the margins, append shapes to the builder from Open and close the element themselves.
 * Coordinates are viewBox units, not pixels, with y growing downwards.
 */
using System.Globalization;
using System.Text;
using static System.Net.WebUtility;

namespace Tolvane.Collector.Dashboard;

/// <summary>Bar charts as inline SVG: columns over an axis of labels, or labelled horizontal bars.</summary>
public static class SvgChart
{
    private const int Width = 560;
    private const int ColumnsHeight = 220;
    /// <summary>
    /// These margins leave a plot of 560 - 44 - 8 = 508 by 220 - 12 - 28 = 180 units.
    /// </summary>
    private const int Left = 44, Right = 8, Top = 12, Bottom = 28;
    private const int MostLabelCharacters = 22;
    private const int BarHeight = 22, BarGap = 6, LabelWidth = 150, CountWidth = 56;
    private const string Ink = "#3b4652", Grid = "#dfe4ea";

    /// <summary>Columns, one per entry, with every <paramref name="labelEvery"/>-th label written under its column.</summary>
    public static string Columns(IReadOnlyList<(string Label, long Count)> columns, string colour, int labelEvery, string emptyText)
    {
        // All is also true of an empty list, so this keeps Max from throwing and the step from
        // dividing by zero.
        if (columns.All(c => c.Count == 0)) return Empty(emptyText, ColumnsHeight);
        long top = RoundNumber.AtLeast(columns.Max(c => c.Count));
        double plotWidth = Width - Left - Right, plotHeight = ColumnsHeight - Top - Bottom;
        double step = plotWidth / columns.Count;
        var svg = Open(ColumnsHeight);
        foreach (long tick in (long[])[0, top / 2, top])
        {
            if (tick == top / 2 && top % 2 != 0) continue; // a middle line only where it falls on a whole count
            // Zero lies at the bottom, y 192, and the top count at y 12; with a top of 50, the
            // line for 25 falls at 102.
            double y = Top + plotHeight - plotHeight * tick / top;
            svg.Append(Invariant($"<line x1=\"{Left}\" y1=\"{y:0.#}\" x2=\"{Width - Right}\" y2=\"{y:0.#}\" stroke=\"{Grid}\"/>"));
            svg.Append(Invariant($"<text x=\"{Left - 6}\" y=\"{y + 4:0.#}\" text-anchor=\"end\">{tick}</text>"));
        }
        for (int i = 0; i < columns.Count; i++)
        {
            var (label, count) = columns[i];
            double h = plotHeight * count / top;
            // The bar fills the middle 76% of its step, with 12% free on either side.
            double x = Left + i * step + step * 0.12;
            if (count > 0)
                svg.Append(Invariant($"<rect x=\"{x:0.#}\" y=\"{Top + plotHeight - h:0.#}\" width=\"{step * 0.76:0.#}\" height=\"{h:0.#}\" fill=\"{colour}\"><title>{HtmlEncode(label)}: {count}</title></rect>"));
            // labelEvery must be at least 1, as a remainder by zero throws.
            if (i % labelEvery == 0)
                svg.Append(Invariant($"<text x=\"{Left + i * step + step / 2:0.#}\" y=\"{ColumnsHeight - 10}\" text-anchor=\"middle\">{HtmlEncode(label)}</text>"));
        }
        return svg.Append("</svg>").ToString();
    }

    /// <summary>Horizontal bars, largest first as given, each with its label and count.</summary>
    public static string Bars(IReadOnlyList<(string Label, long Count)> bars, string colour, string emptyText)
    {
        if (bars.Count == 0) return Empty(emptyText, 80);
        int height = Top + bars.Count * (BarHeight + BarGap);
        // At least 1, so that counts of zero do not make the width below 0/0.
        long most = Math.Max(1, bars.Max(b => b.Count));
        double room = Width - LabelWidth - CountWidth - Right;
        var svg = Open(height);
        for (int i = 0; i < bars.Count; i++)
        {
            var (raw, count) = bars[i];
            // Neutralised before it is shortened, so the written-out code points count towards the
            // limit; the tooltip keeps the full label.
            string label = LabelText.Neutralised(raw);
            int y = Top / 2 + i * (BarHeight + BarGap);
            // Small counts stay visible: 1 beside 1000 would be 0.3 units wide and is drawn as 2.
            double w = Math.Max(2, room * count / most);
            svg.Append(Invariant($"<text x=\"{LabelWidth - 8}\" y=\"{y + 16}\" text-anchor=\"end\">{HtmlEncode(LabelText.Shortened(label, MostLabelCharacters))}</text>"));
            svg.Append(Invariant($"<rect x=\"{LabelWidth}\" y=\"{y}\" width=\"{w:0.#}\" height=\"{BarHeight}\" rx=\"3\" fill=\"{colour}\"><title>{HtmlEncode(label)}: {count}</title></rect>"));
            svg.Append(Invariant($"<text x=\"{LabelWidth + w + 6:0.#}\" y=\"{y + 16}\">{count}</text>"));
        }
        return svg.Append("</svg>").ToString();
    }

    private static StringBuilder Open(int height) => new StringBuilder()
        .Append(Invariant($"<svg viewBox=\"0 0 {Width} {height}\" role=\"img\" font-size=\"12\" fill=\"{Ink}\">"));

    private static string Empty(string text, int height) =>
        Invariant($"<svg viewBox=\"0 0 {Width} {height}\" role=\"img\"><text x=\"{Width / 2}\" y=\"{height / 2}\" text-anchor=\"middle\" font-size=\"14\" fill=\"#8a96a3\">{HtmlEncode(text)}</text></svg>");

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is given; a decimal comma, as
    /// in 10,5, would break the coordinates.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
