using SkiaSharp;
using Tolvane.Platform.Drawing;

namespace Tolvane.Art.Painters;

/// <summary>
/// A painter's looks by sprite name: the whole name first ("pause_pressed"), then the name
/// without its frame number ("fly" for "fly_3").
/// </summary>
internal sealed class LookTable : Dictionary<string, Action<SKCanvas, SpriteFrame>>
{
    public LookTable() : base(StringComparer.OrdinalIgnoreCase) { }

    public bool Knows(string spriteName) =>
        ContainsKey(spriteName) || ContainsKey(SpriteFrame.Split(spriteName).Look);

    public void Paint(SKCanvas canvas, SpriteCollection collection, int spriteId)
    {
        if (!collection.IsValid(spriteId)) return;
        var frame = new SpriteFrame(collection, spriteId);
        if (TryGetValue(frame.Name, out var look) || TryGetValue(frame.Look, out look))
        {
            canvas.Save();
            look(canvas, frame);
            canvas.Restore();
        }
    }
}
