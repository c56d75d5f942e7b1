using System.Numerics;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Tweens;

namespace Tolvane.Game.Interface;

/// <summary>
/// The camera manager: the object whose direct children are the scene's cameras. The zoom is the
/// first camera's field of view, the main camera the last one; world-following screen elements
/// scale by <see cref="maxZoom"/> over the current zoom.
/// </summary>
public sealed class ScrManagerCameraGeneral : Component
{
    public float minZoom;
    public float maxZoom;
    public float zoomToHideText;
    public float scaleTextOnMaxZoom = 0.03f;
    public float scaleHPOnMaxZoom = 0.048828125f;
    public int widthOnMaxZoom = 100;
    public List<Camera> cameras = new();

    public float GetMinZoom => minZoom;
    public float GetMaxZoom => maxZoom;
    public float GetZoomToHideText => zoomToHideText;
    public float GetScaleTextOnMaxZoom => scaleTextOnMaxZoom;
    public float GetScaleHPOnMaxZoom => scaleHPOnMaxZoom;

    public float GetCurrentZoom => cameras.Count > 0 ? cameras[0].FieldOfView : 0f;

    /// <summary>The last camera of the manager; null for a manager without cameras.</summary>
    public Camera? GetMainCamera => cameras.Count > 0 ? cameras[^1] : null;

    private static readonly Vector3 TiltAmount = new Vector3(1f, 0f, 1f) * 2f;

    protected override void OnCreate()
    {
        // Fixed here: cameras added to the manager later are not seen.
        cameras = new List<Camera>();
        foreach (var child in SceneObject.Children)
        {
            var camera = child.GetComponent<Camera>();
            if (camera is not null) cameras.Add(camera);
        }
    }

    public void CameraTilt() =>
        Runtime.Tweens.ShakeRotation(SceneObject, new TweenArgs { Amount = TiltAmount, Time = 1f });

    public void CameraTilt(float delay) =>
        Runtime.Tweens.ShakeRotation(SceneObject, new TweenArgs().Set("amount", TiltAmount).Set("time", 1).Set("delay", delay));

    public void StopTweenMove() => Runtime.Tweens.Stop(SceneObject);
}
