using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Tweens;

/// <summary>
/// The colour a colour tween animates on an object: that of its screen texture, else of its
/// screen text, else its quad renderer's own material, else of its first other drawable.
/// </summary>
internal static class TweenColor
{
    public static bool TryGet(SceneObject o, out Color color)
    {
        var d = Find(o);
        color = d switch
        {
            null => default,
            QuadRenderer q => q.Material.Color,
            _ => d.Color,
        };
        return d is not null;
    }

    public static void Set(SceneObject o, Color color)
    {
        switch (Find(o))
        {
            case QuadRenderer q: q.Material.Color = color; break;
            case { } d: d.Color = color; break;
        }
    }

    private static Drawable? Find(SceneObject o) =>
        (Drawable?)o.GetComponent<ScreenTexture>()
        ?? (Drawable?)o.GetComponent<ScreenText>()
        ?? (Drawable?)o.GetComponent<QuadRenderer>()
        ?? o.GetComponent<Drawable>();
}
