using System.Numerics;
using Tolvane.Game.Interface;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The four cameras, children of the camera manager, in this order (their index in the list of
/// all cameras): the sky camera, which clears to the sky's colour and draws far scenery that stays
/// put; the main camera, which draws the world; the overlay camera, for pictures fixed on screen;
/// and the GUI camera, which draws the backdrops and their buttons and slides with the main camera
/// (index 3). All are orthographic and two world units high, so the design screen is 3 × 2 units.
/// The sky and main cameras show the play field, whatever the window's shape; the overlay and GUI
/// cameras, which draw the interface, fill the screen as the screen's textures do.
/// </summary>
public static class CameraStage
{
    private const float Zoom = 60f;
    private static readonly Color SkyColor = Color.FromRgb(0x8FD3F5);

    public static void Build(GameStage stage)
    {
        var rig = stage.Scene.Add("Cameras");
        rig.Position = new Vector3(0f, 0f, -10f);
        rig.AddComponent(new ScrManagerCameraGeneral { minZoom = Zoom, maxZoom = Zoom });

        Add(stage, rig, "Sky Camera", depth: -1f, ObjectLayers.Mask(ObjectLayers.Sky)).ClearColor = SkyColor;

        var main = Add(stage, rig, "Main Camera", depth: 0f, ~ObjectLayers.Stage);
        main.SceneObject.Tag = CameraList.MainCameraTag;
        stage.MainCamera = main;

        Add(stage, rig, "Overlay Camera", depth: 3f, ObjectLayers.Mask(ObjectLayers.Overlay)).FillsScreen = true;
        Add(stage, rig, "GUI Camera", depth: 2f, ObjectLayers.Mask(ObjectLayers.Gui)).FillsScreen = true;
    }

    private static Camera Add(GameStage stage, SceneObject rig, string name, float depth, int cullingMask)
    {
        var o = stage.Scene.Add(name, rig);
        return o.AddComponent(new Camera
        {
            OrthographicSize = 1f,
            FarClip = 100f,
            FieldOfView = Zoom,
            Depth = depth,
            CullingMask = cullingMask,
        });
    }
}
