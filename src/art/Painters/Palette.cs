/*
 * Holds shared colours as static fields that painters read directly. Plain SKColors serve flat
 * fills, strokes and gradient stops; a Tone carries the Light, Base, Shade and Line that Ink.Body
 * and Ink.Vertical need for a lit shape with an outline. Tones come from one colour through
 * Tone.From, or from four written out from lightest to darkest. No field reads another, so their
 * order is free, but one entry may colour unrelated pictures.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>The colours of the seascape, in one place so every painter speaks the same look.</summary>
internal static class Palette
{
    // sky and light
    public static readonly SKColor SkyTop = new(0x4F, 0xB3, 0xF0);
    public static readonly SKColor SkyMiddle = new(0x8E, 0xD6, 0xF8);
    /// <summary>
    /// Three-part colours are opaque; painters wanting translucency call WithAlpha, which returns a
    /// new colour and leaves this one as it is.
    /// </summary>
    public static readonly SKColor SkyHorizon = new(0xE4, 0xF6, 0xFB);
    public static readonly SKColor Sun = new(0xFF, 0xF1, 0xA8);
    /// <summary>
    /// The far islands fade into this at the foot. It is within 8 steps of SkyHorizon in every
    /// channel, so change the two together.
    /// </summary>
    public static readonly SKColor Haze = new(0xDC, 0xF2, 0xFA);

    // sea, from the far layer to the near one
    public static readonly Tone SeaFar = Tone.From(new SKColor(0x5C, 0xC4, 0xE4));
    /// <summary>
    /// Red, green and blue all fall from far to near; a new value should stay between its
    /// neighbours to keep that depth.
    /// </summary>
    public static readonly Tone SeaMiddle = Tone.From(new SKColor(0x2E, 0xA6, 0xD9));
    public static readonly Tone SeaNear = Tone.From(new SKColor(0x17, 0x83, 0xC8));
    public static readonly SKColor Foam = new(0xF4, 0xFD, 0xFF);

    // land
    public static readonly Tone Sand = Tone.From(new SKColor(0xF6, 0xD6, 0x8E));
    public static readonly Tone Grass = Tone.From(new SKColor(0x6E, 0xC9, 0x4C));
    public static readonly Tone FarIsland = Tone.From(new SKColor(0x7F, 0xB9, 0xC9));
    public static readonly Tone Rock = Tone.From(new SKColor(0x8A, 0x7C, 0x8E));
    public static readonly Tone Lava = Tone.From(new SKColor(0xFF, 0x6A, 0x2A));
    /// <summary>
    /// Shared by palm trunks, the hut, the pier and the flag buoy's mast.
    /// </summary>
    public static readonly Tone Wood = Tone.From(new SKColor(0xB8, 0x7A, 0x48));
    public static readonly Tone Leaf = Tone.From(new SKColor(0x3F, 0xB5, 0x5A));

    // creatures
    public static readonly Tone Feather = new(new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xF1, 0xF5, 0xFA),
        new SKColor(0xC9, 0xD5, 0xE3), new SKColor(0x4A, 0x5C, 0x78));
    public static readonly Tone WingNear = Tone.From(new SKColor(0xC3, 0xCF, 0xDF));
    /// <summary>
    /// Darker than WingNear, as WingTipFar is darker than WingTip, which keeps the two wings apart.
    /// </summary>
    public static readonly Tone WingFar = Tone.From(new SKColor(0x9C, 0xAA, 0xBE));
    public static readonly Tone WingTip = Tone.From(new SKColor(0x46, 0x52, 0x68));
    public static readonly Tone WingTipFar = Tone.From(new SKColor(0x33, 0x3C, 0x4E));
    public static readonly Tone Beak = new(new SKColor(0xFF, 0xD0, 0x5A), new SKColor(0xFF, 0xA2, 0x1C),
        new SKColor(0xF0, 0x7A, 0x10), new SKColor(0xA8, 0x4E, 0x12));
    public static readonly Tone Fish = Tone.From(new SKColor(0x4E, 0xA8, 0xF0));
    public static readonly Tone FishBelly = Tone.From(new SKColor(0xD8, 0xF1, 0xFF));
    /// <summary>
    /// Also colours the buoy's pennant and the lighthouse lamp, not just the golden fish.
    /// </summary>
    public static readonly Tone Gold = Tone.From(new SKColor(0xFF, 0xC6, 0x1E));
    public static readonly Tone Shark = Tone.From(new SKColor(0x6F, 0x86, 0xA0));
    public static readonly Tone Duck = Tone.From(new SKColor(0xFF, 0xD8, 0x2B));
    public static readonly Tone EnemyBird = Tone.From(new SKColor(0x5B, 0x4A, 0x6E));
    public static readonly SKColor Eye = new(0x23, 0x2A, 0x3A);
    public static readonly SKColor Mouth = new(0xB8, 0x3A, 0x4A);

    // things people made
    public static readonly Tone HullRed = Tone.From(new SKColor(0xE8, 0x4A, 0x4A));
    public static readonly Tone HullBlue = Tone.From(new SKColor(0x3D, 0x6F, 0xD8));
    public static readonly Tone Sail = new(new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xF7, 0xF2, 0xE6),
        new SKColor(0xDD, 0xD3, 0xBE), new SKColor(0x6E, 0x5E, 0x4A));
    public static readonly Tone Metal = Tone.From(new SKColor(0xA9, 0xB8, 0xC8));
    /// <summary>
    /// Also used for the lighthouse's bands and roof.
    /// </summary>
    public static readonly Tone BuoyRed = Tone.From(new SKColor(0xF0, 0x3E, 0x3E));
    public static readonly Tone Cream = Tone.From(new SKColor(0xFF, 0xF6, 0xE0));

    // interface
    public static readonly Tone ButtonGreen = Tone.From(new SKColor(0x4C, 0xC8, 0x4A));
    public static readonly Tone ButtonBlue = Tone.From(new SKColor(0x2F, 0x9B, 0xF0));
    /// <summary>
    /// Also the fin colour of both fish.
    /// </summary>
    public static readonly Tone ButtonOrange = Tone.From(new SKColor(0xFF, 0x9F, 0x1C));
    public static readonly Tone ButtonRed = Tone.From(new SKColor(0xF2, 0x55, 0x4B));
    public static readonly Tone ButtonPurple = Tone.From(new SKColor(0x9B, 0x6B, 0xE8));
    public static readonly Tone ButtonGrey = Tone.From(new SKColor(0xA4, 0xAE, 0xB8));
    public static readonly Tone Panel = new(new SKColor(0xFF, 0xFD, 0xF5), new SKColor(0xFF, 0xF3, 0xD6),
        new SKColor(0xF3, 0xDE, 0xB0), new SKColor(0x8A, 0x5A, 0x2E));
    public static readonly Tone Energy = Tone.From(new SKColor(0x56, 0xD9, 0x3A));
    public static readonly Tone Turbo = Tone.From(new SKColor(0xFF, 0x5A, 0x36));
    /// <summary>
    /// Inside this class the plain name Ink means this colour, not the drawing class. HintPainter's
    /// KeyEdge has the same value but is separate, so a change here does not reach it.
    /// </summary>
    public static readonly SKColor Ink = new(0x2B, 0x3A, 0x55);
}
