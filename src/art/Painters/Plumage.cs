using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>The colours of a bird drawn by <see cref="SeagullArt"/>, and whether it frowns.</summary>
internal sealed record Plumage(Tone Body, Tone WingNear, Tone WingFar, Tone WingTip, Tone WingTipFar, Tone Beak, Tone Feet, bool Angry)
{
    public static readonly Plumage Seagull = new(Palette.Feather, Palette.WingNear, Palette.WingFar, Palette.WingTip,
        Palette.WingTipFar, Palette.Beak, Palette.Beak, false);

    /// <summary>The enemy bird: dusky purple, a yellow beak, a cross brow.</summary>
    public static readonly Plumage Enemy = new(Palette.EnemyBird, Tone.From(new SKColor(0x7A, 0x66, 0x92)),
        Tone.From(new SKColor(0x4A, 0x3A, 0x5C)), Tone.From(new SKColor(0x2E, 0x24, 0x3C)), Tone.From(new SKColor(0x22, 0x1A, 0x2E)),
        Tone.From(new SKColor(0xF5, 0xC2, 0x2A)), Tone.From(new SKColor(0xE0, 0x8A, 0x2A)), true);
}
