namespace Tolvane.Art.Pipeline;

/// <summary>The painted sprites of one collection: pages and, per sprite number, its region.</summary>
public sealed class SpriteAtlas
{
    public SpriteAtlas(string collectionName, float pixelsPerUnit, IReadOnlyList<AtlasPage> pages, SpriteRegion[] regions)
    {
        CollectionName = collectionName;
        PixelsPerUnit = pixelsPerUnit;
        Pages = pages;
        Regions = regions;
    }

    public string CollectionName { get; }

    /// <summary>The scale the sprites were painted at; a sprite too big for a page is painted smaller.</summary>
    public float PixelsPerUnit { get; }

    public IReadOnlyList<AtlasPage> Pages { get; }

    /// <summary>Indexed by sprite number.</summary>
    public SpriteRegion[] Regions { get; }
}
