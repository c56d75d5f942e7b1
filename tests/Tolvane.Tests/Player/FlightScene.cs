using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Physics;

namespace Tolvane.Tests.Player;

/// <summary>
/// The game scene's flight on stage: the cameras, the sound manager and the seagull as the game
/// scene builds them, loaded straight away with the global state bound to it. No director, so no
/// run start, no spawns and no contacts other than the sea change what the tests look at.
/// </summary>
internal static class FlightScene
{
    public static Runtime Load(string? dataFolder = null)
    {
        var runtime = GameHost.Begin(new GameStart { LogToConsole = false, DataFolder = dataFolder });
        runtime.Scenes.Register("Flight", scene =>
        {
            var stage = new GameStage(scene);
            CameraStage.Build(stage);
            SoundStage.Build(stage);
            SeagullStage.Build(stage);
        });
        runtime.Scenes.Load(0);
        runtime.ApplyPendingSceneLoad();
        return runtime;
    }

    /// <summary>
    /// Lets the bird leave the pier the way the take-off does (gravity on, "Flying" from its first
    /// frame, head shown) at a height, and starts the run with the director's values.
    /// </summary>
    public static ScrSeagull StartFlight(Runtime runtime, float height = 0f)
    {
        var bird = runtime.Find("Seagull")!;
        bird.Position = new Vector3(bird.Position.X, height, 0f);
        bird.GetComponent<Rigidbody>()!.UseGravity = true;
        var sprite = bird.GetComponent<AnimatedSprite>()!;
        sprite.PlayFromFrame(sprite.GetClipByName("Flying")!, 0);
        bird.FindChild("Head")!.SetActive(true);
        ScrGlobal.stateGame = ScrGlobal.StateGame.Play;
        ScrGlobal.SetEnergy = 50f;
        ScrGlobal.SetSpeed = ScrGlobal.speedMin;
        return bird.GetComponent<ScrSeagull>()!;
    }

    public static Rigidbody Body(this ScrSeagull seagull) => seagull.GetComponent<Rigidbody>()!;

    /// <summary>Screen pixels of a viewport point on the design screen.</summary>
    public static Vector2 ScreenPoint(float viewportX, float viewportY) =>
        new(viewportX * Screen.DesignWidth, viewportY * Screen.DesignHeight);
}
