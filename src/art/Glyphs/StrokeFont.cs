using System.Globalization;
using SkiaSharp;

namespace Tolvane.Art.Glyphs;

/// <summary>
/// Our own tiny font: digits, capital letters and common punctuation as strokes on a grid four
/// cells wide and six high (y up from the baseline), drawn with round pens. Small letters show as
/// capitals, accented letters as their base letter with its marks above (or, for the cedilla,
/// below), anything else as a box; it covers every character the game's two languages write.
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
        ['\u2212'] = "0343", ['\u2013'] = "0343", ['\u2014'] = "0343", ['\u2026'] = "0000 2020 4040", ['\u00B7'] = "2323",
        ['#'] = "1016 3036 0242 0444", ['&'] = "402405162635241301102143", ['<'] = "402446", ['>'] = "004206",
        ['×'] = "1234 1432", ['\u2192'] = "0343 254321",
    };

    /// <summary>The combining marks over (or under) a letter: their strokes, and how many cells they sit lower than written.</summary>
    private static readonly Dictionary<char, (string Shape, int Lower)> Marks = new()
    {
        ['\u0300'] = ("1827", 0), // grave
        ['\u0301'] = ("2738", 0), // acute
        ['\u0302'] = ("172837", 0), // circumflex
        ['\u0303'] = ("07183748", 0), // tilde
        ['\u0308'] = ("1818 3838", 0), // diaeresis
        ['\u0327'] = ("222110", 2), // cedilla, under the baseline
    };

    /// <summary>Whether the font draws the character as itself: not as a box.</summary>
    public static bool Covers(int codepoint)
    {
        if (IsBlank(codepoint)) return true;
        if (codepoint > char.MaxValue) return false;
        string decomposed = char.ToUpperInvariant((char)codepoint).ToString().Normalize(System.Text.NormalizationForm.FormD);
        if (!Shapes.ContainsKey(decomposed[0])) return false;
        for (int i = 1; i < decomposed.Length; i++)
            if (!Marks.ContainsKey(decomposed[i])) return false;
        return true;
    }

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
        if (codepoint > char.MaxValue)
        {
            AddStrokes(path, Box, cell, 0);
            return path;
        }
        // "ã", "É", "ç": the letter, then its marks.
        string decomposed = char.ToUpperInvariant((char)codepoint).ToString().Normalize(System.Text.NormalizationForm.FormD);
        if (!Covers(codepoint))
        {
            AddStrokes(path, Box, cell, 0);
            return path;
        }
        AddStrokes(path, Shapes[decomposed[0]], cell, 0);
        for (int i = 1; i < decomposed.Length; i++)
        {
            var (mark, lower) = Marks[decomposed[i]];
            AddStrokes(path, mark, cell, lower);
        }
        return path;
    }

    private static void AddStrokes(SKPath path, string shape, float cell, int lower)
    {
        foreach (var polyline in shape.Split(' '))
        {
            for (int i = 0; i + 1 < polyline.Length; i += 2)
            {
                float x = (SideBearingCells + (polyline[i] - '0')) * cell;
                float y = -(polyline[i + 1] - '0' - lower) * cell;
                if (i == 0) path.MoveTo(x, y);
                else path.LineTo(x, y);
            }
            // A dot is a line to where it starts: give it a hair of length so the round pen shows.
            if (polyline.Length == 4 && polyline[0] == polyline[2] && polyline[1] == polyline[3])
                path.LineTo(path.LastPoint.X + cell * 0.01f, path.LastPoint.Y);
        }
    }

    public static float Advance(float capHeight) => AdvanceCells * capHeight / CapCells;

    public static float PenWidth(float capHeight) => PenCells * capHeight / CapCells;
}
