using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tolvane.Desktop.Window;
using Tolvane.Platform.Input;

namespace Tolvane.Tests.Window;

/// <summary>The player's own flap key or pad button does all the flap does, not only flying: the game sees it as Space or A.</summary>
public sealed class FlapRemapInputTests
{
    [Theory]
    [InlineData(Keys.None, false, false, false, false)]
    [InlineData(Keys.X, false, false, false, false)]
    [InlineData(Keys.X, true, false, true, false)]
    [InlineData(Keys.X, false, true, false, true)]
    [InlineData(Keys.X, true, true, true, true)]
    public void The_flap_key_counts_as_space(Keys flapKey, bool xHeld, bool xPressed, bool down, bool pressed)
    {
        var keys = xHeld ? new KeyboardState(Keys.X) : new KeyboardState();
        var pressedThisRead = new bool[256];
        pressedThisRead[(int)Keys.X] = xPressed;

        Assert.Equal((down, pressed), InputReader.WithFlapKey(false, false, keys, pressedThisRead, flapKey));
        // Space itself stays Space, with or without a key of the player's.
        Assert.Equal((true, true), InputReader.WithFlapKey(true, true, new KeyboardState(), new bool[256], flapKey));
    }

    [Theory]
    [InlineData((Buttons)0, false)]
    [InlineData(Buttons.X, true)]
    [InlineData(Buttons.Y, false)]
    public void The_flap_button_counts_as_a(Buttons flapButton, bool a)
    {
        var stick = PadButtons.None;
        var pad = new GamePadState(default, default, new GamePadButtons(Buttons.X), default);

        Assert.Equal(a, (InputReader.PadHeld(pad, ref stick, flapButton) & PadButtons.A) != 0);
    }
}
