using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Physics;

namespace Tolvane.Game.Scenes.World;

/// <summary>The pieces the world's objects are made of.</summary>
internal static class WorldParts
{
    /// <summary>Depth of every volume, so actors drawn nearer or farther than the seagull still meet its volumes.</summary>
    private const float Depth = 4f;

    /// <summary>The number on the white band of the buoy's sprite, which must be set already.</summary>
    public static TextMesh BuoyNumber(SceneObject buoy) =>
        SceneParts.Child(buoy, "Number", new Vector3(BandAnchor(buoy), -0.01f)).AddComponent(new TextMesh
        {
            CharacterSize = 0.05f,
            Color = Color.FromRgb(0x2B2F45),
        });

    private static Vector2 BandAnchor(SceneObject buoy) =>
        (buoy.GetComponent<Sprite>()?.Definition ?? throw new InvalidOperationException($"'{buoy.Name}' shows no sprite to write its number on."))
            .Anchor("Number");

    /// <summary>A box volume of the given world size (width, height), its centre raised by <paramref name="centreY"/>.</summary>
    public static BoxCollider Box(SceneObject o, Vector2 size, float centreY = 0f) =>
        o.AddComponent(new BoxCollider { Size = new Vector3(size, Depth), Center = new Vector3(0f, centreY, 0f) });

    /// <summary>A near-miss volume: a child on the obstacle layer, larger than the body it surrounds.</summary>
    public static void Near(SceneObject actor, string name, Vector2 size, float centreY = 0f)
    {
        var near = SceneParts.Child(actor, name, Vector3.Zero);
        near.Layer = ObjectLayers.Obstacle;
        Box(near, size, centreY);
    }
}
