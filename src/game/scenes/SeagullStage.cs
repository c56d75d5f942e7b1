using System.Numerics;
using Tolvane.Game.Player;
using Tolvane.Game.Scenes.Player;
using Tolvane.Platform.Audio;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Physics;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The seagull, waiting on the pier with gravity off until it takes off; the pier; and the
/// world's gravity, tuned for the bird's flight.
/// </summary>
public static class SeagullStage
{
    /// <summary>On the pier, at a fifth of the view's width.</summary>
    private static readonly Vector3 pierPosition = new(-0.9f, -0.35f, 0f);

    /// <summary>Where the flying head sits on the body.</summary>
    private static readonly Vector3 HeadPlace = new(SeagullSprites.Body.Sprite("fly_0").Anchor("Head"), -0.01f);

    public static void Build(GameStage stage)
    {
        stage.Runtime.Physics.Gravity = new Vector3(0f, -Tuning.Gravity, 0f);

        var bird = stage.Scene.Add(ObjectNames.Seagull);
        bird.Position = pierPosition;
        bird.AddComponent(new AnimatedSprite { Library = SeagullSprites.BodyClips, DefaultClip = "Stop" });
        bird.AddComponent(new Rigidbody
        {
            UseGravity = false,
            Drag = Tuning.SeagullDrag,
            Constraints = BodyConstraints.FreezeRotation,
        });

        // The pier poses draw their own head; take-off shows this one.
        var head = SceneParts.Child(bird, ObjectNames.Head, HeadPlace);
        head.AddComponent(new AnimatedSprite { Library = SeagullSprites.HeadClips, DefaultClip = "Head" });
        head.SetActive(false);

        SceneParts.Child(bird, ObjectNames.PivotStar, new Vector3(HeadPlace.X, 0.16f, -0.02f));

        // A forgiving hitbox, smaller than the drawn bird; deep in z so actors drawn nearer or farther still meet it.
        var collider = stage.Scene.Add(ObjectNames.ColliderBody, bird);
        collider.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(Tuning.SeagullVolume, 2f) });
        collider.AddComponent<AudioSource>();
        collider.AddComponent(new ScrCheckCollision { hit = GameSounds.Hit, hitLose = GameSounds.HitLose, playSound = true });

        stage.Seagull = bird.AddComponent(new ScrSeagull
        {
            cutScene = CutSceneTemplate.Create(stage.Runtime),
            star = StarTemplate.Create(stage.Runtime),
        });
        bird.AddComponent<ScrSeagullInitial>();
        bird.AddComponent<FlightRecorder>();

        var standing = SeagullSprites.Body.Sprites[SeagullSprites.Body.IndexOf("stand")];
        PierStage.Build(stage, pierPosition, standing.Size.Y);

        if (stage.Runtime.Find(ObjectNames.Sea) is null) AddSeaLevel(stage);
        AddGhost(stage);
    }

    /// <summary>The ghost of the best flight: the flying bird, pale and see-through, just behind the seagull.</summary>
    private static void AddGhost(GameStage stage)
    {
        var ghost = stage.Scene.Add("Ghost");
        ghost.Position = new Vector3(pierPosition.X, 0f, GhostDepth);
        var body = ghost.AddComponent(new AnimatedSprite { Library = SeagullSprites.BodyClips, DefaultClip = "Flying", Color = ghostTint });
        var head = SceneParts.Child(ghost, "Head", HeadPlace);
        var face = head.AddComponent(new Sprite { Color = ghostTint });
        face.SetSprite(SeagullSprites.HeadSprites, SeagullSprites.HeadSprites.IndexOf("head"));
        ghost.AddComponent(new BestFlightGhost { looks = [body, face] });
    }

    private const float GhostDepth = 0.2f;
    private static readonly Platform.Mathematics.Color ghostTint = new(0.85f, 0.93f, 1f, 0.45f);

    /// <summary>A plain sea level to fall into, for as long as the world puts no sea of its own on stage.</summary>
    private static void AddSeaLevel(GameStage stage)
    {
        var sea = stage.Scene.Add(ObjectNames.Sea);
        sea.Layer = ObjectLayers.Sea;
        sea.Position = new Vector3(0f, -1.1f, 0f);
        sea.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(8f, 0.3f, 2f) });
    }
}
