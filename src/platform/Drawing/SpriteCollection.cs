using System.Numerics;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Drawing;

/// <summary>
/// One sprite of a collection: its size in world units and its pivot as a fraction of the size
/// ((0, 0) bottom-left, (0.5, 0.5) centre). Bounds are relative to the pivot. A trimmed sprite's
/// bounds cover only its painted part; its untrimmed bounds cover the whole frame.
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

    public override string ToString() => Name;
}
