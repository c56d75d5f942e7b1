using System.Numerics;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// How one camera maps world points to window pixels (origin top-left, y down) in this frame.
/// The camera's view lies in an area of the window (the play field, or the game's view for the
/// interface's cameras), centred on it; it draws over the whole window. An orthographic camera
/// shows 2 × OrthographicSize world units over the area's height and as much sideways as the
/// area's shape gives; a perspective one shrinks things with their distance.
/// </summary>
public readonly struct CameraView
{
    private readonly Vector3 position;
    private readonly float cos;
    private readonly float sin;
    private readonly bool orthographic;
    private readonly float halfHeight;
    private readonly float tanHalfFov;
    private readonly float centreX;
    private readonly float centreY;
    private readonly float height;
    private readonly float windowWidth;
    private readonly float windowHeight;
    private readonly float near;
    private readonly float far;

    /// <summary>A camera whose view is the whole window.</summary>
    public CameraView(Camera camera, int screenWidth, int screenHeight)
        : this(camera, new Rect(0f, 0f, screenWidth, screenHeight), screenWidth, screenHeight)
    {
    }

    /// <param name="area">Where the camera's view lies in the window, in pixels, origin top-left.</param>
    public CameraView(Camera camera, Rect area, int windowWidth, int windowHeight)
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
        Area = area;
        centreX = area.X + area.Width * 0.5f;
        centreY = area.Y + area.Height * 0.5f;
        height = area.Height;
        this.windowWidth = windowWidth;
        this.windowHeight = windowHeight;
        near = camera.NearClip;
        far = camera.FarClip;
    }

    /// <summary>Where the camera's view lies in the window, in pixels, origin top-left.</summary>
    public Rect Area { get; }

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
        return new Vector2(centreX + rx * pixelsPerUnit, centreY - ry * pixelsPerUnit);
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
        return p.X + r >= 0f && p.X - r <= windowWidth && p.Y + r >= 0f && p.Y - r <= windowHeight;
    }

    /// <summary>Whether a rectangle of window pixels covers any of the window; one without area covers nothing.</summary>
    public bool Overlaps(Microsoft.Xna.Framework.Vector2 topLeft, Microsoft.Xna.Framework.Vector2 bottomRight) =>
        bottomRight.X > 0f && topLeft.X < windowWidth && bottomRight.Y > 0f && topLeft.Y < windowHeight && topLeft.X < bottomRight.X && topLeft.Y < bottomRight.Y;

    /// <summary>A world turn about z (degrees, counter-clockwise) as a window-space turn (radians, clockwise, y down).</summary>
    public float ScreenRotation(float worldDegrees) => -(worldDegrees - RotationDegrees) * MathF.PI / 180f;
}
