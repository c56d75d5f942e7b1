using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Drawing;

/// <summary>A static sprite: one sprite of a collection, by number.</summary>
public class Sprite : Drawable
{
    private SpriteCollection? collection;
    private int spriteId;

    public SpriteCollection? Collection
    {
        get => collection;
        set
        {
            collection = value;
            if (collection is not null && !collection.IsValid(spriteId)) spriteId = 0;
        }
    }

    /// <summary>Sprite number in the collection; numbers outside it are ignored.</summary>
    public int SpriteId
    {
        get => spriteId;
        set
        {
            if (collection is null || collection.IsValid(value)) spriteId = value;
        }
    }

    public bool FlipX { get; set; }

    public SpriteDefinition? Definition =>
        collection is not null && collection.IsValid(spriteId) ? collection.Sprites[spriteId] : null;

    /// <summary>Bounds of the painted part, relative to the pivot, before the object's scale.</summary>
    public Bounds Bounds => Definition?.Bounds ?? default;

    /// <summary>Bounds of the whole sprite frame, relative to the pivot, before the object's scale.</summary>
    public Bounds UntrimmedBounds => Definition?.UntrimmedBounds ?? default;

    public void SetSprite(SpriteCollection c, int id)
    {
        collection = c;
        SpriteId = id;
    }

    public void SetSprite(string name)
    {
        int id = collection?.IndexOf(name) ?? -1;
        if (id >= 0) spriteId = id;
    }
}
