using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Physics;

/// <summary>A collision volume on a scene object; triggers report entries instead of blocking.</summary>
public abstract class Collider : Component
{
    // A disabled collider (Enabled false) neither touches nor is hit by rays.

    public bool IsTrigger { get; set; }

    /// <summary>Number given at registration; names the collider's pairs.</summary>
    internal int PhysicsId { get; set; }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>World-space axis-aligned bounds of the volume.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The body this collider moves with: on its own object or the nearest parent.</summary>
    public Rigidbody? AttachedBody
    {
        get
        {
            for (var o = SceneObject; o is not null; o = o.Parent)
            {
                var body = o.GetComponent<Rigidbody>();
                if (body is not null) return body;
            }
            return null;
        }
    }
}

/// <summary>A box: size in local units, scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds WorldBounds
    {
        get
        {
            var scale = Vector3.Abs(SceneObject.LossyScale);
            return new Bounds(SceneObject.TransformPoint(Center), Size * scale / 2f);
        }
    }
}

/// <summary>A sphere: radius in local units, scaled by the largest component of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(SceneObject.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds WorldBounds =>
        new(SceneObject.TransformPoint(Center), new Vector3(WorldRadius));
}
