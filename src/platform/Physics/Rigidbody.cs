using System.Numerics;
using Tolvane.Platform.Core;

namespace Tolvane.Platform.Physics;

[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1, FreezePositionY = 2, FreezePositionZ = 4,
    FreezeRotationX = 8, FreezeRotationY = 16, FreezeRotationZ = 32,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
}

/// <summary>A body the physics step moves: velocity, gravity, drag and constraints.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }
    /// <summary>Turn rate in degrees per second about each axis.</summary>
    public Vector3 AngularVelocity { get; set; }
    public bool UseGravity { get; set; } = true;

    /// <summary>Linear drag: each step divides the velocity by (1 + drag × step), so a falling body tends to gravity ÷ drag.</summary>
    public float Drag { get; set; }

    /// <summary>Kinematic bodies are moved by code only.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Frozen axes: the step neither moves nor turns the body along them and keeps their velocity at zero.</summary>
    public BodyConstraints Constraints { get; set; }

    /// <summary>Adds a change of velocity at once, ignoring mass.</summary>
    public void AddVelocityChange(Vector3 change) => Velocity += change;
}
