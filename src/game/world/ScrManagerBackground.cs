using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;

namespace Tolvane.Game.World;

/// <summary>
/// One endless backdrop strip: its two panels "Wall1" and "Wall2" scroll together at the strip's
/// parallax layer, and a panel whose right edge has left the view leap-frogs to the far side of
/// the other one, showing its next sprite.
/// </summary>
public sealed class ScrManagerBackground : Component, IFrameUpdate
{
    private ScrBackground wall1 = null!;
    private ScrBackground wall2 = null!;

    /// <summary>Parallax layer of the strip, which divides the scroll speed; set per scene.</summary>
    public int layer;

    protected override void OnCreate()
    {
        wall1 = Panel(ObjectNames.BackdropPanel1);
        wall2 = Panel(ObjectNames.BackdropPanel2);
    }

    public void OnFrameUpdate()
    {
        var step = ScrGlobal.GetSpeed(layer);
        wall1.SceneObject.Translate(-step);
        wall2.SceneObject.Translate(-step);

        if (MainView.ToViewport(Runtime, wall1.rightMost).X <= 0f)
        {
            wall1.SceneObject.Position = ResetPosition(wall1, wall2);
            wall1.NextFrame();
        }
        if (MainView.ToViewport(Runtime, wall2.rightMost).X <= 0f)
        {
            wall2.SceneObject.Position = ResetPosition(wall2, wall1);
            wall2.NextFrame();
        }
    }

    /// <summary>
    /// The place right of the panel still in view; the frame time, taken as a distance, makes the
    /// two overlap by a hair so no gap shows between them.
    /// </summary>
    private Vector3 ResetPosition(ScrBackground wallOutDisplay, ScrBackground wallInDisplay) =>
        wallInDisplay.rightMost + Vector3.UnitX * (wallOutDisplay.sizeX - Time.FrameTime);

    private ScrBackground Panel(string name) =>
        SceneObject.FindChild(name)?.GetComponent<ScrBackground>()
        ?? throw new InvalidOperationException($"Backdrop strip '{SceneObject.Name}' has no panel '{name}'.");
}
