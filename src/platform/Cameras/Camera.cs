using System.Numerics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Cameras;

/// <summary>A ray in world space.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A camera looking along +z from its object's position: objects at a larger z are farther away.
/// Its view is the screen's play field (<see cref="Screen.Field"/>), or the whole screen when it
/// <see cref="FillsScreen"/>. Orthographic cameras show 2 × <see cref="OrthographicSize"/> world
/// units over the view's height and as much sideways as its shape allows. Viewport coordinates run
/// from (0, 0) at the view's bottom-left to (1, 1) at its top-right; their z is the distance in
/// front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 1f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth { get; set; }

    /// <summary>Bit L set: the camera draws layer L.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Fill drawn before this camera's objects; none keeps what lower cameras drew.</summary>
    public Mathematics.Color? ClearColor { get; set; }

    /// <summary>
    /// The view is the whole screen, as for the interface's cameras, rather than the play field,
    /// which the world's cameras show so that their viewport reads the same on every window.
    /// </summary>
    public bool FillsScreen { get; set; }

    private Screen Screen => Runtime.Cameras.Screen;

    private float ViewAspect => FillsScreen ? Screen.Aspect : Screen.FieldAspect;

    /// <summary>The view in screen pixels, origin bottom-left.</summary>
    public Mathematics.Rect PixelRect => FillsScreen ? new Mathematics.Rect(0f, 0f, Screen.Width, Screen.Height) : Screen.Field;

    private float HalfHeightAt(float distance) =>
        Orthographic ? OrthographicSize : MathF.Max(distance, 1e-4f) * PortableMath.Tan(FieldOfView * MathF.PI / 360f);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - SceneObject.Position, Quaternion.Inverse(SceneObject.WorldRotation));
        float h = HalfHeightAt(local.Z);
        float w = h * ViewAspect;
        return new Vector3(0.5f + local.X / (2f * w), 0.5f + local.Y / (2f * h), local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float h = HalfHeightAt(viewport.Z);
        float w = h * ViewAspect;
        var local = new Vector3((viewport.X - 0.5f) * 2f * w, (viewport.Y - 0.5f) * 2f * h, viewport.Z);
        return SceneObject.Position + Vector3.Transform(local, SceneObject.WorldRotation);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the near plane through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var viewport = ScreenToViewportPoint(new Vector3(screen, NearClip));
        var origin = ViewportToWorldPoint(viewport);
        Vector3 direction = Orthographic
            ? Vector3.Transform(Vector3.UnitZ, SceneObject.WorldRotation)
            : Vector3.Normalize(origin - SceneObject.Position);
        return new Ray(origin, direction);
    }
}
