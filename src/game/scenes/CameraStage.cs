using System.Numerics;
using Tolvane.Platform.Cameras;

namespace Tolvane.Game.Scenes;

/// <summary>The main camera: orthographic, two world units high, so the design screen is 3 × 2 units.</summary>
public static class CameraStage
{
    public static void Build(GameStage stage)
    {
        var o = stage.Scene.Add("Main Camera");
        o.Tag = CameraList.MainCameraTag;
        o.Position = new Vector3(0f, 0f, -10f);
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = 1f;
        camera.FarClip = 100f;
        stage.MainCamera = camera;
    }
}
