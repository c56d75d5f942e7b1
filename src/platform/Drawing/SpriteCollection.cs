using System.Collections.Frozen;
using System.Numerics;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Drawing;

/// <summary>
/// One sprite of a collection: its size in world units and its pivot as a fraction of the size
/// ((0, 0) bottom-left, (0.5, 0.5) centre). Bounds are relative to the pivot. A trimmed sprite's
/// bounds cover only its painted part; its untrimmed bounds cover the whole frame. Anchors name
/// the points that the game lays things on and the art paints to (the number on a buoy's band).
/// </summary>
public sealed class SpriteDefinition
{
    public SpriteDefinition(string name, Vector2 size, Vector2? pivot = null, Bounds? trimmedBounds = null)
    {
        Name = name;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        var centre = new Vector3((new Vector2(0.5f, 0.5f) - Pivot) * size, 0f);
        UntrimmedBounds = new Bounds(centre, new Vector3(size / 2f, 0f));
        Bounds = trimmedBounds ?? UntrimmedBounds;
    }

    public string Name { get; }
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }
    public Bounds Bounds { get; }
    public Bounds UntrimmedBounds { get; }

    /// <summary>Painted opaque edge to edge (the painter must fill the frame): drawn without blending.</summary>
    public bool Opaque { get; init; }

    /// <summary>
    /// Named points of the sprite, in world units from its pivot with y up: where a child of the
    /// object showing it goes, and where the painter puts what the child must meet.
    /// </summary>
    public IReadOnlyDictionary<string, Vector2> Anchors
    {
        get;
        // A set declared below the sprites that use it is still null when they are made.
        init => field = value?.ToFrozenDictionary(StringComparer.Ordinal)
            ?? throw new ArgumentNullException(nameof(Anchors), $"Sprite '{Name}': its anchors are not set yet.");
    } = FrozenDictionary<string, Vector2>.Empty;

    /// <summary>The anchor of that name; a sprite that does not declare it is a fault in the declarations.</summary>
    public Vector2 Anchor(string anchorName) =>
        Anchors.TryGetValue(anchorName, out var point) ? point
            : throw new KeyNotFoundException($"Sprite '{Name}' declares no anchor '{anchorName}'.");
}

/// <summary>A named set of sprites, painted together into texture atlases by the backend.</summary>
public sealed class SpriteCollection
{
    private readonly Dictionary<string, int> byName = new(StringComparer.Ordinal);

    public SpriteCollection(string name, IEnumerable<SpriteDefinition> sprites)
    {
        Name = name;
        Sprites = sprites.ToArray();
        for (int i = 0; i < Sprites.Count; i++) byName.TryAdd(Sprites[i].Name, i);
    }

    public string Name { get; }
    public IReadOnlyList<SpriteDefinition> Sprites { get; }

    /// <summary>Sprite number of a name, or -1.</summary>
    public int IndexOf(string spriteName) => byName.TryGetValue(spriteName, out int i) ? i : -1;

    public bool IsValid(int spriteId) => spriteId >= 0 && spriteId < Sprites.Count;

    /// <summary>The sprite of that name; a name the collection does not declare is a fault in the caller.</summary>
    public SpriteDefinition Sprite(string spriteName) =>
        byName.TryGetValue(spriteName, out int i) ? Sprites[i]
            : throw new KeyNotFoundException($"Collection '{Name}' declares no sprite '{spriteName}'.");

    public override string ToString() => Name;
}
