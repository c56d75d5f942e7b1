using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes.Flow;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Scenes;

/// <summary>The splash scene: the studio picture fades in and out on black, then the game scene loads.</summary>
public static class SplashScene
{
    /// <summary>Fade-in, then full picture; the fade-out takes a quarter of the fade-in.</summary>
    private const float FadeTime = 2f;
    private const float FadeTimeStop = 1f;

    public static void Build(SceneBuilder scene)
    {
        var runtime = scene.Runtime;
        // The first scene, once per process: the front then lives across every later load.
        GoogleAnalytics.CreateFront(runtime);
        Services.Board.OnlineBoardDriver.CreateIn(runtime);
        runtime.Drawing.DeclareCollection(FlowSprites.Splash);

        var camera = scene.Add("SplashCamera");
        camera.Tag = CameraList.MainCameraTag;
        camera.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent(new Camera { ClearColor = Color.Black, CullingMask = 0 });

        // As large as fits the screen at the picture's own 3 : 2 proportions.
        var screen = runtime.Cameras.Screen;
        float width = MathF.Min(1f, 1.5f * screen.Height / screen.Width);
        var picture = scene.Add("Splash");
        picture.Position = new Vector3(0.5f, 0.5f, 0f);
        picture.LocalScale = new Vector3(width, width * screen.Width / (1.5f * screen.Height), 1f);
        picture.AddComponent(new ScreenTexture { Texture = Texture.Named(FlowSprites.Splash, "splash") });
        picture.AddComponent(new ScrSplash { fadeTime = FadeTime, fadeTimeStop = FadeTimeStop });
    }
}
