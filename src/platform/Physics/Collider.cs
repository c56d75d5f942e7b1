using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Physics;

/// <summary>A collision volume on a scene object; triggers report entries instead of blocking.</summary>
public abstract class Collider : Component
{
    // A disabled collider (Enabled false) neither touches nor is hit by rays.

    private Vector3 center;
    private Bounds measured;
    private float measuredRadius;
    private long measuredAt = -1;

    public bool IsTrigger { get; set; }

    /// <summary>Number given at registration; names the collider's pairs.</summary>
    internal int PhysicsId { get; set; }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Reshaped();
        }
    }

    /// <summary>World-space axis-aligned bounds of the volume.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The radius of a sphere in world units; less than zero for a box.</summary>
    private protected abstract float WorldRadiusOrNone { get; }

    /// <summary>
    /// The world bounds and radius as of now, worked out again only when the object or a parent
    /// has moved or the shape has changed since they were last: most colliders stand still
    /// between the physics steps of a frame, and many between frames.
    /// </summary>
    internal Bounds Measure(out float radius)
    {
        if (measuredAt < 0 || SceneObject.MovedSince(measuredAt))
        {
            measured = WorldBounds;
            measuredRadius = WorldRadiusOrNone;
            measuredAt = SceneObject.Runtime.TransformChanges;
        }
        radius = measuredRadius;
        return measured;
    }

    private protected void Reshaped() => measuredAt = -1;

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
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Reshaped();
        }
    }

    private protected override float WorldRadiusOrNone => -1f;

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
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Reshaped();
        }
    }

    private protected override float WorldRadiusOrNone => WorldRadius;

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
