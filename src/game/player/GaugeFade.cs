using System.Numerics;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Player;

/// <summary>
/// Fades the energy gauge, its icon and the distance counter while the seagull flies behind them,
/// so a bird held up at the ceiling stays in sight; they come back as it leaves.
/// </summary>
public sealed class GaugeFade : Component, ILateFrameUpdate
{
    /// <summary>How much of the gauge shows while the bird is behind it.</summary>
    public const float BehindAlpha = 0.3f;

    /// <summary>Alpha gone or regained per second.</summary>
    private const float FadePerSecond = 5f;

    /// <summary>The gauge's extent round its object, in its own units: the icon on the left, the counter on the right.</summary>
    public static readonly Vector2 ExtentMin = new(-0.25f, -0.1f), ExtentMax = new(1.25f, 0.1f);

    /// <summary>About half the bird's size, in world units.</summary>
    private const float BirdHalfSize = 0.12f;

    private readonly List<Drawable> pieces = new(8);
    private SceneObject? seagull;
    private float shown = 1f;

    protected override void OnStart()
    {
        foreach (var child in SceneObject.Children) child.GetComponents(pieces);
    }

    public void OnLateFrameUpdate()
    {
        float target = BirdBehind() ? BehindAlpha : 1f;
        if (shown == target) return;
        float step = FadePerSecond * Time.FrameTime;
        shown = shown < target ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step);
        foreach (var piece in pieces) piece.Color = piece.Color with { A = shown };
    }

    /// <summary>The bird's picture and the gauge's overlap on screen.</summary>
    private bool BirdBehind()
    {
        if (seagull is not { IsAlive: true }) seagull = Runtime.Find(ObjectNames.Seagull);
        var main = Runtime.Cameras.Main;
        var overlay = CameraOf(SceneObject.Layer);
        if (seagull is null || !seagull.IsLive() || main is null || overlay is null) return false;
        var at = SceneObject.Position;
        var scale = SceneObject.LocalScale;
        var low = overlay.WorldToViewportPoint(at + new Vector3(ExtentMin, 0f) * scale);
        var high = overlay.WorldToViewportPoint(at + new Vector3(ExtentMax, 0f) * scale);
        var bird = main.WorldToViewportPoint(seagull.Position);
        var reach = main.WorldToViewportPoint(seagull.Position + new Vector3(BirdHalfSize, BirdHalfSize, 0f)) - bird;
        return bird.X + reach.X > low.X && bird.X - reach.X < high.X && bird.Y + reach.Y > low.Y && bird.Y - reach.Y < high.Y;
    }

    private Camera? CameraOf(int layer)
    {
        var cameras = Runtime.Cameras.All;
        for (int i = 0; i < cameras.Count; i++)
            if ((cameras[i].CullingMask & (1 << layer)) != 0) return cameras[i];
        return null;
    }
}
