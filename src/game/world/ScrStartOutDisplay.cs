using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.World;

/// <summary>
/// One-shot placement: at creation it puts its object at the left edge of the main camera's view,
/// or one sprite width further right than the sprite stands, and then removes itself.
/// </summary>
public sealed class ScrStartOutDisplay : Component
{
    /// <summary>True: to the view's left edge; false: one sprite width to the right. Set by the scene.</summary>
    internal bool isStartInLeftDisplay;

    protected override void OnCreate()
    {
        var sprite = SceneObject.GetComponentInHierarchy<Sprite>();
        var bounds = sprite?.UntrimmedBounds ?? default;
        var p = SceneObject.Position;
        float x = isStartInLeftDisplay
            ? MainView.ToWorld(Runtime, default).X
            : (sprite?.SceneObject.Position.X ?? p.X) + bounds.Center.X + 2f * bounds.Extents.X;
        SceneObject.Position = new System.Numerics.Vector3(x, p.Y, p.Z);
        Runtime.Destroy(this);
    }
}
