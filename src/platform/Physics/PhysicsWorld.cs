using System.Numerics;
using Tolvane.Platform.Core;

namespace Tolvane.Platform.Physics;

/// <summary>A hit of a raycast.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance);

/// <summary>
/// The physics of the scene: moves bodies at the fixed step and reports trigger entries.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>World gravity in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Register(Component c) { }

    internal void Purge() { }

    internal void Simulate(float step) { }

    internal void DeliverTriggerEntries() { }

    /// <summary>Colliders hit by the ray within the length, on layers in the mask, nearest first.</summary>
    public int Raycast(Cameras.Ray ray, float length, int layerMask, List<RaycastHit> hits)
    {
        hits.Clear();
        return 0;
    }
}
