namespace Tolvane.Art.Pipeline;

/// <summary>Where a painted sprite sits: a page of its atlas and a pixel rectangle on it (y down).</summary>
public readonly record struct SpriteRegion(int Page, int X, int Y, int Width, int Height);
