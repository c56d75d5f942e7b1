using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Physics;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Player;

/// <summary>
/// The player on its own stage: the main camera, the sound manager and the seagull as the game
/// scene builds them, with nothing else around, and the global state bound to it.
/// </summary>
public sealed class PlayerRig
{
    public PlayerRig()
    {
        Runtime = TestScenes.LoadGame(scene =>
        {
            var stage = new GameStage(scene);
            CameraStage.Build(stage);
            SoundStage.Build(stage);
            SeagullStage.Build(stage);
        });
        Bird = Runtime.Find("Seagull")!;
        Seagull = Bird.GetComponent<ScrSeagull>()!;
    }

    public Runtime Runtime { get; }
    public SceneObject Bird { get; }
    public ScrSeagull Seagull { get; }
    public Rigidbody Body => Bird.GetComponent<Rigidbody>()!;
    public AnimatedSprite Sprite => Bird.GetComponent<AnimatedSprite>()!;
    public SceneObject Head => Bird.FindChild("Head")!;

    public void Frames(int count) => Runtime.Frames(count);

    /// <summary>Frames until the condition holds; fails after the limit.</summary>
    public int FramesUntil(Func<bool> condition, int limit = 60 * 60)
    {
        for (int i = 1; i <= limit; i++)
        {
            Runtime.Frames(1);
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not met within {limit} frames");
    }

    public float ViewportX => Runtime.Cameras.Main!.WorldToViewportPoint(Bird.Position).X;

    /// <summary>Lines the gaming client logged for reports made while signed out.</summary>
    public int Reports(ScrGlobal.ID_Achievement id) =>
        Runtime.Log.Recent.Count(l => l == "Reportando o Achievement: " + id);

    /// <summary>Plays the run as it goes once the intro is over: in flight, gravity on, at a height.</summary>
    public void StartFlight(float height = 0f)
    {
        Runtime.Destroy(Bird.GetComponent<ScrSeagullInitial>()!);
        Runtime.Frames(1);
        Bird.Position = new Vector3(Bird.Position.X, height, 0f);
        Body.UseGravity = true;
        Sprite.PlayFromFrame(Sprite.GetClipByName("Flying")!, 0);
        Head.SetActive(true);
        ScrGlobal.stateGame = ScrGlobal.StateGame.Play;
        ScrGlobal.SetEnergy = 50f;
        ScrGlobal.SetSpeed = ScrGlobal.speedMin;
    }
}
