using System.Numerics;
using Tolvane.Platform.Drawing;
using static Tolvane.Game.Scenes.World.SpriteSets;

namespace Tolvane.Game.Scenes.World;

/// <summary>
/// Sprites and clips of the actors that scroll past. Everything faces left, toward the seagull.
/// Sizes are world units, as in `SeagullSprites`; a pivot height above the bottom is the
/// waterline of things that float, which the scene puts on the sea's waterline.
/// </summary>
public static class ActorSprites
{
    /// <summary>A dark purple-grey bird with an angry brow flapping toward the seagull: a wing beat in four frames.</summary>
    public static readonly SpriteCollection BirdEnemy = new("BirdEnemy", Frames("fly", 4, new Vector2(0.30f, 0.24f)));

    public static readonly SpriteClipLibrary BirdEnemyClips = new(BirdEnemy, Clip(BirdEnemy, "Fly", "fly", 12f));

    /// <summary>A little fishing boat with a cabin, rocking; waterline at a fifth of the height.</summary>
    public static readonly SpriteCollection Boat = new("Boat", Frames("rock", 4, new Vector2(0.64f, 0.40f), new Vector2(0.5f, 0.2f)));

    public static readonly SpriteClipLibrary BoatClips = new(Boat, Clip(Boat, "Rock", "rock", 5f, ClipWrapMode.PingPong));

    /// <summary>
    /// The shark. "fin_*": only the dorsal fin cutting the water, its wake on the frame's middle
    /// line (the waterline), the fin above it, the rest empty. "jump_*": the whole shark leaping out
    /// nose first, jaws opening wide then snapping shut as it falls back.
    /// </summary>
    public static readonly SpriteCollection Shark = new("Shark",
    [
        .. Frames("fin", 4, new Vector2(0.56f, 0.28f)),
        .. Frames("jump", 6, new Vector2(0.56f, 0.28f)),
    ]);

    /// <summary>Waiting is clip 0 and the leap clip 1, as the shark expects; the leap's frame rate is set when it jumps.</summary>
    public static readonly SpriteClipLibrary SharkClips = new(Shark,
        Clip(Shark, "Waiting", "fin", 8f),
        Clip(Shark, "Jump", "jump", 15f, ClipWrapMode.Once));

    /// <summary>"Number": the middle of the number written on a buoy's white band, just above its waterline.</summary>
    private static readonly IReadOnlyDictionary<string, Vector2> buoyBand = new Dictionary<string, Vector2> { ["Number"] = new Vector2(0f, 0.07f) };

    /// <summary>
    /// A red and white buoy with a lamp on top, waterline at a quarter of the height; its number is
    /// written on the white band just above the waterline. "buoy_best" is the golden one that
    /// stands for the best distance.
    /// </summary>
    public static readonly SpriteCollection Buoy = new("Buoy",
    [
        new SpriteDefinition("buoy", new Vector2(0.20f, 0.33f), new Vector2(0.5f, 0.25f)) { Anchors = buoyBand },
        new SpriteDefinition("buoy_best", new Vector2(0.20f, 0.33f), new Vector2(0.5f, 0.25f)) { Anchors = buoyBand },
    ]);

    /// <summary>The flag buoy at the old best: a buoy's float with a mast and pennant above it, its waterline and band where a buoy's are.</summary>
    public static readonly SpriteCollection FlagBuoy = new("FlagBuoy",
    [
        new SpriteDefinition("flag_buoy", new Vector2(0.20f, 0.4422f), new Vector2(0.5f, 0.0825f / 0.4422f)) { Anchors = buoyBand },
    ]);

    /// <summary>
    /// A plump blue fish ("swim_*") and a golden, shiny one ("gold_*"), wriggling in four frames,
    /// leaping through the air.
    /// </summary>
    public static readonly SpriteCollection Fish = new("Fish",
    [
        .. Frames("swim", 4, new Vector2(0.18f, 0.126f)),
        .. Frames("gold", 4, new Vector2(0.18f, 0.126f)),
    ]);

    public static readonly SpriteClipLibrary FishClips = new(Fish, Clip(Fish, "Swim", "swim", 10f));

    public static readonly SpriteClipLibrary GoldFishClips = new(Fish, Clip(Fish, "Swim", "gold", 10f));

    /// <summary>A small round golden fish seen side on, like a coin; it spins about its vertical axis.</summary>
    public static readonly SpriteCollection CoinFish = new("CoinFish", [new SpriteDefinition("coin", new Vector2(0.12f, 0.10f))]);

    /// <summary>A yellow rubber duck with an orange beak, waterline at a quarter; "squeak_*" squashes and springs back.</summary>
    public static readonly SpriteCollection Duck = new("Duck", Frames("squeak", 4, new Vector2(0.20f, 0.20f), new Vector2(0.5f, 0.25f)));

    public static readonly SpriteClipLibrary DuckClips = new(Duck, Clip(Duck, "Squeak", "squeak", 10f));

    /// <summary>Two distant sailboats, a red sail and a blue one, waterline at a tenth of the height.</summary>
    public static readonly SpriteCollection Sailboat = new("Sailboat",
    [
        new SpriteDefinition("sailboat_red", new Vector2(0.17f, 0.20f), new Vector2(0.5f, 0.1f)),
        new SpriteDefinition("sailboat_blue", new Vector2(0.17f, 0.20f), new Vector2(0.5f, 0.1f)),
    ]);

    /// <summary>
    /// A volcano island standing on the bottom edge, room above for its plume. "erupt_0" is quiet
    /// with a wisp of smoke; the frames run through a burst of lava and smoke and settle, smoking, on
    /// the last one.
    /// </summary>
    public static readonly SpriteCollection Volcano = new("Volcano", Frames("erupt", 8, new Vector2(0.80f, 0.56f), new Vector2(0.5f, 0f)));

    public static readonly SpriteClipLibrary VolcanoClips = new(Volcano, Clip(Volcano, "Erupt", "erupt", 8f, ClipWrapMode.Once));
}
