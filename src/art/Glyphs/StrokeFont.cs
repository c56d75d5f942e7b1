using System.Globalization;
using SkiaSharp;

namespace Tolvane.Art.Glyphs;

/// <summary>
/// Our own tiny font: digits, capital letters and common punctuation as strokes on a grid four
/// cells wide and six high (y up from the baseline), drawn with round pens. Small letters show as
/// capitals, accented letters as their base letter, anything else as a box.
/// Each shape is a list of polylines separated by spaces; a polyline is a run of "xy" digit pairs.
/// </summary>
public static class StrokeFont
{
    public const float CapCells = 6f;
    public const float AdvanceCells = 6f;
    public const float PenCells = 1.05f;
    private const float SideBearingCells = 0.8f;
    private const string Box = "0006464000";

    private static readonly Dictionary<char, string> Shapes = new()
    {
        ['0'] = "103041453616050110 1135", ['1'] = "142620 1030", ['2'] = "05163645440040",
        ['3'] = "05163645443313 334241301001", ['4'] = "30360242", ['5'] = "460603334241301001",
        ['6'] = "36160501103041423303", ['7'] = "064610", ['8'] = "13040516364544331302011030414233",
        ['9'] = "43130405163645413010",
        ['A'] = "002640 1333", ['B'] = "00063645443303 3342413000", ['C'] = "4536160501103041",
        ['D'] = "00062644422000", ['E'] = "46060040 0333", ['F'] = "460600 0333",
        ['G'] = "45361605011030414323", ['H'] = "0006 4046 0343", ['I'] = "1030 1636 2026",
        ['J'] = "4641301001", ['K'] = "0006 4602 1340", ['L'] = "060040", ['M'] = "0006234640",
        ['N'] = "00064046", ['O'] = "103041453616050110", ['P'] = "00063645443303",
        ['Q'] = "103041453616050110 2240", ['R'] = "00063645443303 2340",
        ['S'] = "453616050413334241301001", ['T'] = "0646 2620", ['U'] = "060110304146",
        ['V'] = "062046", ['W'] = "0610243046", ['X'] = "0046 0640", ['Y'] = "062346 2320",
        ['Z'] = "06460040",
        ['.'] = "2020", [','] = "2110", [':'] = "2121 2424", [';'] = "2110 2424", ['!'] = "2622 2020",
        ['?'] = "05163645442322 2020", ['-'] = "1333", ['+'] = "1333 2224", ['='] = "0242 0444",
        ['/'] = "0046", ['%'] = "0046 0505 4141", ['\''] = "2624", ['"'] = "1614 3634",
        ['('] = "36252130", [')'] = "16252110", ['*'] = "2224 1335 1533", ['_'] = "0040",
    };

    public static bool IsBlank(int codepoint) => codepoint is ' ' or '\t' or '\u00A0';

    /// <summary>
    /// The centre line of a character's strokes in pixels for a given cap height: the pen starts
    /// at x = 0 on the baseline, y points down.
    /// </summary>
    public static SKPath CentreLine(int codepoint, float capHeight)
    {
        float cell = capHeight / CapCells;
        var path = new SKPath();
        if (IsBlank(codepoint)) return path;
        foreach (var polyline in ShapeOf(codepoint).Split(' '))
        {
            for (int i = 0; i + 1 < polyline.Length; i += 2)
            {
                float x = (SideBearingCells + (polyline[i] - '0')) * cell;
                float y = -(polyline[i + 1] - '0') * cell;
                if (i == 0) path.MoveTo(x, y);
                else path.LineTo(x, y);
            }
            // A dot is a line to where it starts: give it a hair of length so the round pen shows.
            if (polyline.Length == 4 && polyline[0] == polyline[2] && polyline[1] == polyline[3])
                path.LineTo(path.LastPoint.X + cell * 0.01f, path.LastPoint.Y);
        }
        return path;
    }

    public static float Advance(float capHeight) => AdvanceCells * capHeight / CapCells;

    public static float PenWidth(float capHeight) => PenCells * capHeight / CapCells;

    private static string ShapeOf(int codepoint)
    {
        if (codepoint > char.MaxValue) return Box;
        char c = char.ToUpperInvariant((char)codepoint);
        if (Shapes.TryGetValue(c, out var shape)) return shape;
        // "ã", "É", "ç": the letter under the accent.
        string decomposed = c.ToString().Normalize(System.Text.NormalizationForm.FormD);
        if (decomposed.Length > 1 && Shapes.TryGetValue(char.ToUpper(decomposed[0], CultureInfo.InvariantCulture), out shape)) return shape;
        return Box;
    }
}
