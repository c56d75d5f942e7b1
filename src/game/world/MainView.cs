using System.Numerics;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;

namespace Tolvane.Game.World;

/// <summary>The main camera's view, where the world's on-screen rules are measured.</summary>
internal static class MainView
{
    /// <summary>Viewport point of a world position: (0, 0) bottom-left, (1, 1) top-right of the main camera.</summary>
    public static Vector3 ToViewport(Runtime runtime, Vector3 world) => Main(runtime).WorldToViewportPoint(world);

    /// <summary>World point of a viewport point (its z is the distance in front of the camera).</summary>
    public static Vector3 ToWorld(Runtime runtime, Vector3 viewport) => Main(runtime).ViewportToWorldPoint(viewport);

    private static Camera Main(Runtime runtime) =>
        runtime.Cameras.Main ?? throw new InvalidOperationException("The scene has no main camera.");
}
