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

    /// <summary>
    /// How much of the frame, in world units up from its bottom edge before the object's scale,
    /// something opaque in front always covers: it is not drawn. Only the top part of a sprite
    /// shown upside down (a negative scale along y) is never cut.
    /// </summary>
    public float CoveredBelow { get; set; }

    /// <summary>Its object's local x and its sprite number when it started: where and what it shows standing still under calmer motion.</summary>
    public float StartX { get; private set; }

    public int StartSprite { get; private set; }

    protected override void OnStart()
    {
        StartX = SceneObject.LocalPosition.X;
        StartSprite = spriteId;
    }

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
