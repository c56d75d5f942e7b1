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

    /// <summary>Viewport x past which a cloud goes.</summary>
    private const float GoneAt = -0.2f;

    /// <summary>Viewport x where clouds come: their spawn place, a third of the field's width beyond its right edge.</summary>
    private const float ComesAt = 4f / 3f;

    /// <summary>Beyond these viewport x the widest cloud, 0.86 of the field's 3 units across, lies wholly outside it.</summary>
    private const float WholeFrom = -0.15f, WholeTo = 1.15f;

    private Sprite? sprite;

    protected override void OnCreate()
    {
        sprite = GetComponent<Sprite>();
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
        float x = MainView.ToViewport(Runtime, SceneObject.Position).X;
        if (x < GoneAt) Runtime.Destroy(SceneObject);
        else if (sprite is not null) sprite.Color = sprite.Color with { A = Presence(x) };
    }

    /// <summary>
    /// A cloud fades in where it comes and out before it goes, so a wide window's margins never
    /// see one pop; within the play field, and wherever any part of a cloud can reach into it, it
    /// is whole.
    /// </summary>
    private static float Presence(float viewportX) =>
        Math.Clamp(MathF.Min((viewportX - GoneAt) / (WholeFrom - GoneAt), (ComesAt - viewportX) / (ComesAt - WholeTo)), 0f, 1f);
}
