using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.World;

/// <summary>One panel of a backdrop strip: knows its half width and right edge and shows its collection's sprites in turn.</summary>
public sealed class ScrBackground : Component
{
    private Sprite me = null!;

    /// <summary>Half the width of the sprite's bounds, in its local space as drawn.</summary>
    public float sizeX => me.Bounds.Extents.X;

    /// <summary>The middle of the panel's right edge.</summary>
    public Vector3 rightMost
    {
        get
        {
            var p = SceneObject.Position;
            return new Vector3(p.X + sizeX, p.Y, p.Z);
        }
    }

    protected override void OnCreate() =>
        me = GetComponent<Sprite>() ?? throw new InvalidOperationException($"Backdrop panel '{SceneObject.Name}' has no sprite.");

    /// <summary>Shows the next sprite of the collection, after the last one the first again.</summary>
    public void NextFrame()
    {
        int count = me.Collection?.Sprites.Count ?? 1;
        me.SpriteId = me.SpriteId < count - 1 ? me.SpriteId + 1 : 0;
    }
}
