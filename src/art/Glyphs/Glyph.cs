namespace Tolvane.Art.Glyphs;

/// <summary>
/// A rasterized glyph: a rectangle on a page of its atlas, and where it goes relative to the pen
/// on the baseline (<see cref="Left"/>, <see cref="Top"/>: pixels, y down). A glyph with no ink
/// (a space) has an empty rectangle and only an advance.
/// </summary>
public readonly record struct Glyph(int Page, int X, int Y, int Width, int Height, float Left, float Top, float Advance)
{
    public bool HasInk => Width > 0 && Height > 0;
}
