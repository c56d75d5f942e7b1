/*
 * Maps each button's look name to a delegate that paints it with ButtonArt. Build fills the table
 * once per painter, adding the sound states and focus ring directly and the rest through Pair;
 * nothing is painted until a delegate is called with a canvas and frame. Each look uses the
 * shorter side of its frame as the size, so the button stays round and, in an oblong frame, lies
 * at the top left.
 */
namespace Tolvane.Art.Painters;

/// <summary>
/// The round buttons, "_up" and "_down" for each, and the sound switch's two states. A disabled
/// button is its normal look greyed by the game. The focus ring goes round the focused button.
/// </summary>
internal sealed class ButtonsPainter : TablePainter
{
    public override string CollectionName => "Buttons";

    internal override LookTable Looks { get; } = Build();

    private static LookTable Build()
    {
        var looks = new LookTable
        {
            ["sound_on"] = (c, f) => ButtonArt.Draw(c, MathF.Min(f.Width, f.Height), Palette.ButtonBlue, false, (k, l) => ButtonArt.Sound(k, l, on: true)),
            ["sound_off"] = (c, f) => ButtonArt.Draw(c, MathF.Min(f.Width, f.Height), Palette.ButtonGrey, false, (k, l) => ButtonArt.Sound(k, l, on: false)),
            ["focus_ring"] = (c, f) => ButtonArt.FocusRing(c, MathF.Min(f.Width, f.Height)),
        };
        // The names given here are stems: "pause" yields "pause_up" and "pause_down".
        Pair(looks, "pause", Palette.ButtonBlue, ButtonArt.Pause);
        Pair(looks, "play", Palette.ButtonGreen, ButtonArt.Play);
        Pair(looks, "restart", Palette.ButtonOrange, ButtonArt.Restart);
        Pair(looks, "moregames", Palette.ButtonPurple, ButtonArt.MoreGames);
        Pair(looks, "credits", Palette.ButtonBlue, ButtonArt.Credits);
        Pair(looks, "back", Palette.ButtonRed, ButtonArt.Back);
        Pair(looks, "leaderboard", Palette.Gold, ButtonArt.Leaderboard);
        Pair(looks, "records", Palette.ButtonOrange, ButtonArt.Records);
        Pair(looks, "settings", Palette.ButtonBlue, ButtonArt.Settings);
        Pair(looks, "daily", Palette.ButtonGreen, ButtonArt.Daily);
        return looks;
    }

    /// <summary>
    /// Both delegates capture the same tone and icon, so the two states differ only by the pressed
    /// flag.
    /// </summary>
    private static void Pair(LookTable looks, string name, Tone tone, Action<SkiaSharp.SKCanvas, float> icon)
    {
        looks[name + "_up"] = (c, f) => ButtonArt.Draw(c, MathF.Min(f.Width, f.Height), tone, false, icon);
        looks[name + "_down"] = (c, f) => ButtonArt.Draw(c, MathF.Min(f.Width, f.Height), tone, true, icon);
    }
}
