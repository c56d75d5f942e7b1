using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.World;

/// <summary>
/// A cloud: takes a random look and one of five heights (never the previous cloud's), drifts at
/// an eighth of the scroll speed and goes once it is well past the left edge.
/// </summary>
public sealed class ScrCloud : Component, IFrameUpdate, ILateFrameUpdate
{
    private static readonly float[] positions = [0.52782989f, 0.63197589f, 0.34581071f, 0.41071969f, 0.67513591f];

    /// <summary>Height index of the previous cloud, kept for the whole process so consecutive clouds differ even across runs.</summary>
    internal static int lastRandom;

    protected override void OnCreate()
    {
        var sprite = GetComponent<Sprite>();
        if (sprite?.Collection is { } collection) sprite.SpriteId = Runtime.Looks.Range(0, collection.Sprites.Count);

        int index;
        do index = Runtime.Looks.Range(0, positions.Length);
        while (index == lastRandom);
        lastRandom = index;

        var p = SceneObject.Position;
        SceneObject.Position = new Vector3(p.X, positions[index], p.Z);
    }

    public void OnFrameUpdate()
    {
        if (!ScrGlobal.isPaused()) SceneObject.Position -= ScrGlobal.GetSpeed(8);
    }

    public void OnLateFrameUpdate()
    {
        if (MainView.ToViewport(Runtime, SceneObject.Position).X < -0.2f) Runtime.Destroy(SceneObject);
    }
}
