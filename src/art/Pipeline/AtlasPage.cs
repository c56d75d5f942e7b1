using SkiaSharp;

namespace Tolvane.Art.Pipeline;

/// <summary>
/// One texture of an atlas: RGBA bytes, premultiplied alpha, rows from the top. This byte order
/// and alpha convention is the one the backend uploads as is.
/// </summary>
public sealed class AtlasPage
{
    public const SKColorType ColorType = SKColorType.Rgba8888;
    public const SKAlphaType AlphaType = SKAlphaType.Premul;

    public AtlasPage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Goes up whenever the pixels change, so a backend knows to upload the page again.</summary>
    public int Version { get; private set; }

    /// <summary>The rows changed since the backend last took them (bottom exclusive; empty when none).</summary>
    public (int Top, int Bottom) ChangedRows { get; private set; }

    /// <summary>A canvas that paints straight into <see cref="Pixels"/>; dispose it to finish.</summary>
    public PageCanvas OpenCanvas() => new(this, 0, Height);

    /// <summary>A canvas for painting only within the given rows, so only they count as changed.</summary>
    public PageCanvas OpenCanvas(int top, int bottom) => new(this, top, bottom);

    /// <summary>The changed rows, which then count as uploaded.</summary>
    public (int Top, int Bottom) TakeChangedRows()
    {
        var rows = ChangedRows;
        ChangedRows = default;
        return rows;
    }

    internal void MarkChanged(int top, int bottom)
    {
        top = Math.Max(0, top);
        bottom = Math.Min(Height, bottom);
        if (bottom <= top) return;
        var (t, b) = ChangedRows;
        ChangedRows = b <= t ? (top, bottom) : (Math.Min(t, top), Math.Max(b, bottom));
        Version++;
    }

    /// <summary>
    /// Copies the outermost pixels of a rectangle outwards by <paramref name="width"/> pixels, so
    /// linear filtering at the rectangle's edge samples its own colour, not the gap's.
    /// </summary>
    public void ExtrudeEdges(int x, int y, int w, int h, int width)
    {
        for (int i = 1; i <= width; i++)
        {
            if (y - i >= 0) CopyRow(y, y - i, x, w);
            if (y + h - 1 + i < Height) CopyRow(y + h - 1, y + h - 1 + i, x, w);
        }
        int firstRow = Math.Max(0, y - width), lastRow = Math.Min(Height - 1, y + h - 1 + width);
        for (int row = firstRow; row <= lastRow; row++)
        {
            for (int i = 1; i <= width; i++)
            {
                if (x - i >= 0) CopyPixel(row, x, x - i);
                if (x + w - 1 + i < Width) CopyPixel(row, x + w - 1, x + w - 1 + i);
            }
        }
        MarkChanged(firstRow, lastRow + 1);
    }

    private void CopyRow(int fromRow, int toRow, int x, int w) =>
        Array.Copy(Pixels, (fromRow * Width + x) * 4, Pixels, (toRow * Width + x) * 4, w * 4);

    private void CopyPixel(int row, int fromX, int toX) =>
        Array.Copy(Pixels, (row * Width + fromX) * 4, Pixels, (row * Width + toX) * 4, 4);

    /// <summary>Alpha (coverage) of a pixel, 0 to 255.</summary>
    public byte AlphaAt(int x, int y) => Pixels[(y * Width + x) * 4 + 3];
}
