using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The screen-space textures and texts to draw over the cameras: those visible on active objects,
/// in increasing z (larger z on top), equal z in creation order.
/// </summary>
public sealed class ScreenList
{
    private static readonly Comparison<DrawItem> BackToFront = static (a, b) =>
    {
        int byZ = a.Z.CompareTo(b.Z);
        return byZ != 0 ? byZ : a.Order.CompareTo(b.Order);
    };

    private DrawItem[] items = new DrawItem[32];
    private int count;

    /// <summary>In drawing order.</summary>
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, count);

    /// <param name="cues">What a replay keeps off the screen.</param>
    public void Collect(IReadOnlyList<Drawable> drawables, ReplayCues? cues = null)
    {
        count = 0;
        for (int i = 0; i < drawables.Count; i++)
        {
            if (drawables[i] is not ScreenDrawable d) continue;
            if (!d.IsAlive || !d.Enabled || !d.Visible || !d.SceneObject.ActiveInHierarchy || cues?.Hides(d) == true) continue;
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[count++] = new DrawItem(d, d.Z, i);
        }
        items.AsSpan(0, count).Sort(BackToFront);
    }
}
