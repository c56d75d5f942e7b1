using System.Numerics;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The seagull's sprites and clips. Sizes are world units (the view is 3 × 2 units, 320 design
/// pixels each); every sprite is centred on the bird, so changing clips never shifts it.
/// </summary>
public static class SeagullSprites
{
    /// <summary>One frame size for every pose, so the bird keeps its size whatever it does.</summary>
    private static readonly Vector2 pose = new(0.38f, 0.38f);
    private static readonly Vector2 fighter = new(0.46f, 0.30f);
    private static readonly Vector2 feathers = new(0.40f, 0.40f);
    private static readonly Vector2 head = new(0.21f, 0.21f);

    /// <summary>"Head": the head's centre on the body, where the "Head" child sits and every pose wears its head.</summary>
    private static readonly IReadOnlyDictionary<string, Vector2> neck = new Dictionary<string, Vector2> { ["Head"] = new Vector2(0.083f, 0.046f) };

    /// <summary>
    /// The bird's body. "fly_5" is the glide pose, with the wings spread level; sprite 8, "dazed",
    /// is the pose on the results screen. Only "fly_*" and "dazed" leave the head to the
    /// "SeagullHead" sprite; the pier, jump, fighter and feather pictures are whole, since the head
    /// child is hidden while they show.
    /// </summary>
    public static readonly SpriteCollection Body = new("Seagull",
    [
        Pose("fly_0"), Pose("fly_1"), Pose("fly_2"),
        Pose("fly_3"), Pose("fly_4"), Pose("fly_5"),
        new("fighter_0", fighter), new("fighter_1", fighter),
        Pose("dazed"),
        Pose("stand"), Pose("tapfoot_0"), Pose("tapfoot_1"),
        Pose("book_0"), Pose("book_1"), Pose("book_2"),
        Pose("jump_0"), Pose("jump_1"), Pose("jump_2"),
        new("feathers_0", feathers), new("feathers_1", feathers), new("feathers_2", feathers), new("feathers_3", feathers),
    ]);

    /// <summary>
    /// The head worn in flight, still or chewing a fish: centred on the head itself (the beak
    /// reaches to the right), at the body's scale; the "Head" child sits where the neck ends.
    /// </summary>
    public static readonly SpriteCollection HeadSprites = new("SeagullHead",
    [
        new("head", head), new("eat_0", head), new("eat_1", head), new("eat_2", head),
    ]);

    /// <summary>
    /// The body's clips. The pier intro relies on "Jumping" being clip 5. "Stop" shows one pose and
    /// the pier changes run once, so each idle change waits for the previous one to finish.
    /// </summary>
    public static readonly SpriteClipLibrary BodyClips = new(Body,
        new SpriteClip("Stop", Frames(Body, "stand"), 1f, ClipWrapMode.FirstFrameOnly),
        new SpriteClip("TapFootIn", Frames(Body, "stand", "tapfoot_0", "tapfoot_1", "tapfoot_0", "tapfoot_1", "tapfoot_0", "tapfoot_1"), 8f, ClipWrapMode.Once),
        new SpriteClip("TapFootOut", Frames(Body, "tapfoot_0", "stand"), 8f, ClipWrapMode.Once),
        new SpriteClip("ReadingBookIn", Frames(Body, "book_0", "book_1", "book_2"), 6f, ClipWrapMode.Once),
        new SpriteClip("ReadingBookOut", Frames(Body, "book_2", "book_1", "book_0", "stand"), 6f, ClipWrapMode.Once),
        new SpriteClip("Jumping", Frames(Body, "jump_0", "jump_1", "jump_2"), 8f, ClipWrapMode.Once),
        // 2.5 wing beats per second; the beat's sound plays on its first frame.
        new SpriteClip("Flying", Frames(Body, "fly_0", "fly_1", "fly_2", "fly_3", "fly_4", "fly_5"), 15f),
        new SpriteClip("Fighter", Frames(Body, "fighter_0", "fighter_1"), 12f),
        new SpriteClip("Penas", Frames(Body, "feathers_0", "feathers_1", "feathers_2", "feathers_3"), 8f));

    /// <summary>
    /// The head's clips. "Head" shows one pose and so never reads as playing: the seagull restarts
    /// it every frame, and "Eating" can start whenever a fish is caught.
    /// </summary>
    public static readonly SpriteClipLibrary HeadClips = new(HeadSprites,
        new SpriteClip("Head", Frames(HeadSprites, "head"), 1f, ClipWrapMode.FirstFrameOnly),
        new SpriteClip("Eating", Frames(HeadSprites, "eat_0", "eat_1", "eat_2", "eat_1", "eat_2", "eat_0"), 12f, ClipWrapMode.Once));

    private static SpriteDefinition Pose(string name) => new(name, pose) { Anchors = neck };

    private static int[] Frames(SpriteCollection collection, params string[] names) => Array.ConvertAll(names, collection.IndexOf);
}
