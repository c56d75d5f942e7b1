using Tolvane.Platform.Cameras;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>A drawable picked for a camera, with the world z it sorts by and its place in the registry.</summary>
public readonly record struct DrawItem(Drawable Drawable, float Z, int Order);

/// <summary>
/// What one camera draws, back to front: the visible drawables on active objects whose layer is
/// in the culling mask, whose z lies within the clip range and that can reach into the window
/// (themselves or, for repeated scenery, a copy), and that show under calmer motion or without it as asked,
/// sorted by decreasing world z (a larger z is farther). Equal z keeps the order in which the
/// drawables were created.
/// </summary>
public sealed class DrawList
{
    // A cached delegate: sorting with an IComparer would make a new one on every call.
    private static readonly Comparison<DrawItem> BackToFront = FartherFirst;
    private DrawItem[] items = new DrawItem[256];
    private int count;

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, count);

    /// <param name="cues">What a replay keeps off the screen.</param>
    /// <param name="calm">Whether the player asks for calmer motion.</param>
    public void Collect(IReadOnlyList<Drawable> drawables, Camera camera, in CameraView view, ReplayCues? cues = null, bool calm = false)
    {
        count = 0;
        int mask = camera.CullingMask;
        for (int i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            if (!Shows(d) || !CalmLook.Shows(d.Calm, calm) || cues?.Hides(d) == true) continue;
            var o = d.SceneObject;
            if ((uint)o.Layer > 31 || (mask & (1 << o.Layer)) == 0) continue;
            float z = o.Position.Z;
            // Scenery repeated sideways may show in the window through a copy wherever it stands; what
            // calmer motion draws elsewhere than it is, wherever that is.
            float reach = d.Scenery is { RepeatEvery: > 0f } || (calm && d.Calm is not null) ? float.PositiveInfinity : Reach(d);
            if (!view.InDepthRange(z) || !o.ActiveInHierarchy || !view.MayShow(o.Position, reach)) continue;
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count++] = new DrawItem(d, z, i);
        }
        items.AsSpan(0, count).Sort(BackToFront);
    }

    private static bool Shows(Drawable d)
    {
        if (!d.IsAlive || !d.Enabled || !d.Visible || d.Color.A <= 0f) return false;
        return d switch
        {
            Sprite s => s.Definition is not null,
            TextMesh t => t.CommittedText.Length > 0,
            QuadRenderer => true,
            // Screen drawables ignore cameras: they are drawn over all of them.
            _ => false,
        };
    }

    /// <summary>How far from its object's position a drawable can paint, in world units; texts are not measured here.</summary>
    internal static float Reach(Drawable d)
    {
        var scale = d.SceneObject.LossyScale;
        float grow = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return d switch
        {
            // A sprite reaches as far as its frame's farthest corner from its pivot, which may lie
            // outside the frame; a quad is one unit square about its centre.
            Sprite s => FarthestCorner(s.Definition!) * grow,
            QuadRenderer => 0.7072f * grow,
            _ => float.PositiveInfinity,
        };
    }

    private static float FarthestCorner(SpriteDefinition d)
    {
        float x = MathF.Max(MathF.Abs(d.Pivot.X), MathF.Abs(1f - d.Pivot.X)) * d.Size.X;
        float y = MathF.Max(MathF.Abs(d.Pivot.Y), MathF.Abs(1f - d.Pivot.Y)) * d.Size.Y;
        return MathF.Sqrt(x * x + y * y);
    }

    private static int FartherFirst(DrawItem a, DrawItem b)
    {
        int byZ = b.Z.CompareTo(a.Z);
        return byZ != 0 ? byZ : a.Order.CompareTo(b.Order);
    }
}
