namespace Tolvane.Art.Pipeline;

/// <summary>
/// Places rectangles on a page in rows ("shelves"), left to right, each row as high as its
/// tallest rectangle. Rectangles keep <see cref="Padding"/> pixels to each other and to the page
/// edges, so painted edges can be extruded into the gap without touching a neighbour.
/// </summary>
public sealed class AtlasPacker
{
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public AtlasPacker(int width, int maxHeight, int padding)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxHeight);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        Width = width;
        MaxHeight = maxHeight;
        Padding = padding;
        shelfX = padding;
        shelfY = padding;
    }

    public int Width { get; }
    public int MaxHeight { get; }
    public int Padding { get; }

    /// <summary>Height the page needs for what has been placed so far.</summary>
    public int UsedHeight => shelfHeight == 0 ? shelfY : shelfY + shelfHeight + Padding;

    /// <summary>Whether a rectangle of that size could go on an empty page of this packer's size.</summary>
    public bool Fits(int width, int height) =>
        width + 2 * Padding <= Width && height + 2 * Padding <= MaxHeight;

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (!Fits(width, height)) return false;
        if (shelfX + width + Padding > Width)
        {
            // Start a new shelf below the current one.
            shelfY += shelfHeight + Padding;
            shelfX = Padding;
            shelfHeight = 0;
        }
        if (shelfY + height + Padding > MaxHeight) return false;
        x = shelfX;
        y = shelfY;
        shelfX += width + Padding;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }
}
