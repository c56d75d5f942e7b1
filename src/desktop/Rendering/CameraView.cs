using System.Numerics;
using Tolvane.Platform.Cameras;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// How one camera maps world points to window pixels (origin top-left, y down) in this frame.
/// An orthographic camera shows 2 × OrthographicSize world units over the window's height and as
/// much sideways as the aspect gives; a perspective one shrinks things with their distance.
/// </summary>
public readonly struct CameraView
{
    private readonly Vector3 position;
    private readonly float cos;
    private readonly float sin;
    private readonly bool orthographic;
    private readonly float halfHeight;
    private readonly float tanHalfFov;
    private readonly float width;
    private readonly float height;
    private readonly float near;
    private readonly float far;

    public CameraView(Camera camera, int screenWidth, int screenHeight)
    {
        var o = camera.SceneObject;
        position = o.Position;
        RotationDegrees = o.EulerAngles.Z;
        float turn = -RotationDegrees * MathF.PI / 180f;
        cos = MathF.Cos(turn);
        sin = MathF.Sin(turn);
        orthographic = camera.Orthographic;
        halfHeight = MathF.Max(camera.OrthographicSize, 1e-4f);
        tanHalfFov = MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
        width = screenWidth;
        height = screenHeight;
        near = camera.NearClip;
        far = camera.FarClip;
    }

    /// <summary>The camera's own turn about z, in degrees.</summary>
    public float RotationDegrees { get; }

    /// <summary>Whether a point at this world z lies between the near and far clip planes.</summary>
    public bool InDepthRange(float z)
    {
        float d = z - position.Z;
        return d >= near && d <= far;
    }

    /// <summary>Window pixels per world unit at a world z.</summary>
    public float PixelsPerUnit(float z) =>
        orthographic ? height / (2f * halfHeight) : height / (2f * MathF.Max(z - position.Z, 1e-4f) * tanHalfFov);

    /// <summary>A world point in window pixels, and the pixels per world unit there.</summary>
    public Vector2 Project(Vector3 world, out float pixelsPerUnit)
    {
        pixelsPerUnit = PixelsPerUnit(world.Z);
        float x = world.X - position.X, y = world.Y - position.Y;
        float rx = x * cos - y * sin, ry = x * sin + y * cos;
        return new Vector2(width * 0.5f + rx * pixelsPerUnit, height * 0.5f - ry * pixelsPerUnit);
    }

    /// <summary>
    /// Whether anything within <paramref name="reach"/> world units of a world point can fall in
    /// the window; what cannot is not drawn.
    /// </summary>
    public bool MayShow(Vector3 world, float reach)
    {
        if (float.IsPositiveInfinity(reach)) return true;
        var p = Project(world, out float ppu);
        float r = reach * ppu;
        return p.X + r >= 0f && p.X - r <= width && p.Y + r >= 0f && p.Y - r <= height;
    }

    /// <summary>Whether a rectangle of window pixels covers any of the window; one without area covers nothing.</summary>
    public bool Overlaps(Microsoft.Xna.Framework.Vector2 topLeft, Microsoft.Xna.Framework.Vector2 bottomRight) =>
        bottomRight.X > 0f && topLeft.X < width && bottomRight.Y > 0f && topLeft.Y < height && topLeft.X < bottomRight.X && topLeft.Y < bottomRight.Y;

    /// <summary>A world turn about z (degrees, counter-clockwise) as a window-space turn (radians, clockwise, y down).</summary>
    public float ScreenRotation(float worldDegrees) => -(worldDegrees - RotationDegrees) * MathF.PI / 180f;
}
