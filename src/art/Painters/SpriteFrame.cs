using System.Numerics;
using SkiaSharp;
using Tolvane.Platform.Drawing;

namespace Tolvane.Art.Painters;

/// <summary>
/// One sprite to paint, read from its name: "fly_3" is frame 3 of the look "fly", and the
/// collection tells how many frames that look has, so a painter can spread an animation over them.
/// </summary>
internal readonly struct SpriteFrame
{
    private readonly SpriteCollection collection;
    private readonly SpriteDefinition sprite;

    public SpriteFrame(SpriteCollection collection, int spriteId)
    {
        this.collection = collection;
        sprite = collection.Sprites[spriteId];
        Name = sprite.Name;
        Width = sprite.Size.X;
        Height = sprite.Size.Y;
        (Look, Index) = Split(Name);
        int count = 0;
        foreach (var s in collection.Sprites)
            if (Split(s.Name).Look == Look) count++;
        Count = Math.Max(count, 1);
    }

    public string Name { get; }
    public string Look { get; }
    public int Index { get; }
    public int Count { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>Place in a looping animation, 0 inclusive to 1 exclusive.</summary>
    public float Cycle => Index / (float)Count;

    /// <summary>Place in an animation played once, 0 at the first frame and 1 at the last.</summary>
    public float Progress => Count > 1 ? Math.Min(Index, Count - 1) / (float)(Count - 1) : 0f;

    public SKRect Rect => new(0, 0, Width, Height);

    /// <summary>The sprite's anchor of that name, in world units from its pivot with y up, as the game declares it.</summary>
    public Vector2 Anchor(string anchorName) => sprite.Anchor(anchorName);

    /// <summary>Another sprite of the same collection, for a look that lines up with it.</summary>
    public SpriteDefinition Sibling(string spriteName) => collection.Sprite(spriteName);

    /// <summary>
    /// Maps a design box of the given size into the frame, centred and uniformly scaled with a
    /// margin, and returns the scale so outline widths can be kept in world units.
    /// </summary>
    public float Fit(SKCanvas canvas, float designWidth, float designHeight, float margin = 0.04f)
    {
        float s = MathF.Min(Width * (1 - 2 * margin) / designWidth, Height * (1 - 2 * margin) / designHeight);
        canvas.Translate((Width - designWidth * s) / 2f, (Height - designHeight * s) / 2f);
        canvas.Scale(s);
        return s;
    }

    /// <summary>Splits "fly_03" into ("fly", 3); a name without a number is frame 0 of itself.</summary>
    public static (string Look, int Index) Split(string name)
    {
        int end = name.Length;
        while (end > 0 && char.IsAsciiDigit(name[end - 1])) end--;
        if (end == name.Length || end == 0) return (name, 0);
        int index = int.Parse(name.AsSpan(end), System.Globalization.CultureInfo.InvariantCulture);
        int look = end;
        while (look > 0 && (name[look - 1] == '_' || name[look - 1] == '-' || name[look - 1] == ' ')) look--;
        return (name[..look], index);
    }
}
