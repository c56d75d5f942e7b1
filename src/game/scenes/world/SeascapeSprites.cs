using System.Numerics;
using Tolvane.Platform.Drawing;
using static Tolvane.Game.Scenes.World.SpriteSets;

namespace Tolvane.Game.Scenes.World;

/// <summary>
/// Sprites of the seascape that stays on stage: sky, distant sea, the two backdrop strips, the
/// three wave strips and the clouds. Sizes are world units (the design view is 3 × 2 units, 320
/// design pixels each); pivots are fractions of the size from the bottom-left.
/// </summary>
public static class SeascapeSprites
{
    /// <summary>
    /// "sky": deep blue at the top to a bright haze at its bottom edge, which is the horizon, with
    /// a soft sun glow up and right of the middle. "distant_sea": the calm far water from the
    /// horizon (top edge) down, pale at the horizon, with a few glints. Both wider than any view,
    /// and opaque: together they are a whole screen, drawn without blending.
    /// </summary>
    public static readonly SpriteCollection Sky = new("Sky",
    [
        new SpriteDefinition("sky", new Vector2(5.4f, 1.4f), new Vector2(0.5f, 0f)) { Opaque = true },
        new SpriteDefinition("distant_sea", new Vector2(5.4f, 0.8f), new Vector2(0.5f, 1f)) { Opaque = true },
    ]);

    /// <summary>
    /// Far strip: hazy blue-grey islands and hills standing on the bottom edge (the horizon), a
    /// different skyline on each panel. Keep 0.2 units of open water at both ends so any two panels
    /// join without a seam.
    /// </summary>
    public static readonly SpriteCollection BackdropFar = new("BackdropFar",
        Frames("far_islands", 3, new Vector2(Tuning.PanelWidth, 0.42f), new Vector2(0.5f, 0f)));

    /// <summary>
    /// Near strip: green islands with sandy beaches, palms, a lighthouse or a hut, standing on the
    /// bottom edge; open water at both ends as for the far strip.
    /// </summary>
    public static readonly SpriteCollection BackdropNear = new("BackdropNear",
        Frames("near_islands", 3, new Vector2(Tuning.PanelWidth, 0.3f), new Vector2(0.5f, 0f)));

    /// <summary>The strips' anchors, declared before them: statics are set in order.</summary>
    private static readonly IReadOnlyDictionary<string, Vector2> crest = new Dictionary<string, Vector2> { ["Crest"] = new Vector2(0f, WaveCrest) };

    /// <summary>
    /// The three wave strips, each a band of sea as wide as a strip (it repeats side by side, so a
    /// whole number of crests across). The pivot's height is the waterline: crests rise up to
    /// <see cref="WaveCrest"/> above it (the anchor "Crest"), the body of water fills the frame below. The pivot lies
    /// right of the frame, <see cref="Tuning.WaveLead"/> beyond its right end: a strip is placed by
    /// that point. "waves_far" is the palest and calmest, "waves_near" the deepest blue.
    /// </summary>
    public static readonly SpriteCollection Sea = new("Sea",
    [
        Wave("waves_near"),
        Wave("waves_middle"),
        Wave("waves_far"),
    ]);

    /// <summary>Height of the crests above a wave strip's waterline.</summary>
    public const float WaveCrest = 0.06f;

    /// <summary>Height of a wave strip's frame: its crests and the body of water below them.</summary>
    public const float WaveHeight = 0.9f;

    /// <summary>
    /// How far below its waterline a wave strip's water is opaque all across: its troughs dip to
    /// the waterline and their outline reaches a little below it.
    /// </summary>
    public const float WaveTroughs = 0.02f;

    /// <summary>Four fluffy clouds of different shapes, each filling its frame.</summary>
    public static readonly SpriteCollection Clouds = new("Clouds",
    [
        new SpriteDefinition("cloud_0", new Vector2(0.70f, 0.30f)),
        new SpriteDefinition("cloud_1", new Vector2(0.52f, 0.26f)),
        new SpriteDefinition("cloud_2", new Vector2(0.86f, 0.34f)),
        new SpriteDefinition("cloud_3", new Vector2(0.44f, 0.22f)),
    ]);

    private static SpriteDefinition Wave(string name)
    {
        var size = new Vector2(Tuning.WaveWidth, WaveHeight);
        var pivot = new Vector2(1f + Tuning.WaveLead / Tuning.WaveWidth, (WaveHeight - WaveCrest) / WaveHeight);
        return new SpriteDefinition(name, size, pivot) { Anchors = crest };
    }
}
