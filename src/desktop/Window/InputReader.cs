using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Tolvane.Platform.Input;
using NumericsVector2 = System.Numerics.Vector2;

namespace Tolvane.Desktop.Window;

/// <summary>
/// Reads mouse, touches, keyboard and gamepad at the start of each update and reports them to the
/// input model, which makes a touch the pointer; Space, Up and the pad's A also hold "Fire1";
/// the named keys and the pad's buttons are passed on, the left stick as the
/// D-pad. Alt+Enter is the fullscreen switch and never reaches the model as Enter. Positions turn
/// from the window's top-left origin to the model's bottom-left. Key presses are also taken from
/// the window's key events, so a tap that begins and ends between two updates still counts. The
/// pad is read afresh each update, so one connected while the game runs works at once. Nothing
/// here allocates per frame.
/// </summary>
public sealed class InputReader
{
    private static readonly (Keys Device, Key Named)[] NamedKeys =
    [
        (Keys.Space, Key.Space), (Keys.Up, Key.Up), (Keys.Down, Key.Down), (Keys.Left, Key.Left),
        (Keys.Right, Key.Right), (Keys.Enter, Key.Enter), (Keys.Escape, Key.Escape), (Keys.Tab, Key.Tab),
        (Keys.M, Key.M), (Keys.F11, Key.F11), (Keys.F12, Key.F12),
    ];

    private readonly InputState input;
    private readonly List<Touch> touches = new(4);
    private readonly bool[] pressedSinceRead = new bool[256];
    private readonly bool[] downByEvents = new bool[256];
    private readonly bool[] pressedThisRead = new bool[256];
    private KeyboardState keys;
    private KeyboardState previousKeys;
    private bool altEnterSinceRead;
    private bool enterSwallowed;

    /// <summary>How far the left stick leans before it counts as a direction.</summary>
    private const float StickLean = 0.5f;

    private static readonly (Buttons Device, PadButtons Named)[] PadKeys =
    [
        (Buttons.A, PadButtons.A), (Buttons.B, PadButtons.B), (Buttons.Start, PadButtons.Start), (Buttons.Back, PadButtons.Back),
        (Buttons.DPadUp, PadButtons.Up), (Buttons.DPadDown, PadButtons.Down), (Buttons.DPadLeft, PadButtons.Left),
        (Buttons.DPadRight, PadButtons.Right),
    ];

    public InputReader(InputState input) => this.input = input;

    /// <summary>Listens to the window's key events.</summary>
    public void Attach(GameWindow window)
    {
        window.KeyDown += OnKeyDown;
        window.KeyUp += OnKeyUp;
        window.TextInput += (_, e) => input.ReportTyped(e.Character);
    }

    /// <summary>Reads the devices; the window only hears them while it has the focus.</summary>
    public void Read(Rectangle view)
    {
        previousKeys = keys;
        keys = Keyboard.GetState();
        Array.Copy(pressedSinceRead, pressedThisRead, pressedSinceRead.Length);
        Array.Clear(pressedSinceRead);
        AltEnterPressed = altEnterSinceRead
            || (WasPressed(Keys.Enter) && (keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt)));
        altEnterSinceRead = false;
        var mouse = Mouse.GetState();
        var touch = TouchPanel.GetState();
        var pad = GamePad.GetState(PlayerIndex.One);

        touches.Clear();
        for (int i = 0; i < touch.Count; i++)
        {
            var t = touch[i];
            if (t.State == TouchLocationState.Invalid) continue;
            touches.Add(new Touch(t.Id, ToModel(t.Position.X, t.Position.Y, view),
                t.State == TouchLocationState.Pressed, t.State == TouchLocationState.Released));
        }
        input.ReportTouches(touches);
        input.ReportPointerPosition(ToModel(mouse.X, mouse.Y, view));
        input.ReportPointerButton(mouse.LeftButton == ButtonState.Pressed);

        var padHeld = PadHeld(pad);
        input.ReportPad(padHeld);
        input.ReportFire1(keys.IsKeyDown(Keys.Space) || keys.IsKeyDown(Keys.Up) || (padHeld & PadButtons.A) != 0);

        // The Enter of Alt+Enter stays unseen until it is let go, Alt or not.
        bool swallowEnter = AltEnterPressed || enterSwallowed;
        enterSwallowed = swallowEnter && keys.IsKeyDown(Keys.Enter);
        foreach (var (device, named) in NamedKeys)
        {
            bool down = keys.IsKeyDown(device);
            // A key-up missed while the window was in the background must not hold the key down.
            downByEvents[(int)device] &= down;
            if (device == Keys.Enter && swallowEnter) continue;
            // Pressed since the last read, even if let go or pressed twice since: the model sees a press.
            if (pressedThisRead[(int)device])
            {
                input.ReportKey(named, false);
                input.ReportKey(named, true);
            }
            input.ReportKey(named, down);
        }
    }

    /// <summary>The key went down since the last read.</summary>
    public bool WasPressed(Keys key) =>
        pressedThisRead[(int)key & 0xFF] || (keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key));

    /// <summary>Enter went down with Alt held, since the last read.</summary>
    public bool AltEnterPressed { get; private set; }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        // Held keys repeat their key-down event: only a key that was up counts as pressed. Up is
        // told by the key-up event, so a second quick press before the next read still counts.
        int k = (int)e.Key;
        if (k is < 0 or >= 256 || downByEvents[k]) return;
        downByEvents[k] = true;
        pressedSinceRead[k] = true;
        if (e.Key == Keys.Enter)
        {
            var now = Keyboard.GetState();
            altEnterSinceRead |= now.IsKeyDown(Keys.LeftAlt) || now.IsKeyDown(Keys.RightAlt);
        }
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        int k = (int)e.Key;
        if (k is >= 0 and < 256) downByEvents[k] = false;
    }

    private static PadButtons PadHeld(GamePadState pad)
    {
        if (!pad.IsConnected) return PadButtons.None;
        var held = PadButtons.None;
        foreach (var (device, named) in PadKeys)
            if (pad.IsButtonDown(device)) held |= named;
        var stick = pad.ThumbSticks.Left; // y up
        if (stick.Y > StickLean) held |= PadButtons.Up;
        if (stick.Y < -StickLean) held |= PadButtons.Down;
        if (stick.X < -StickLean) held |= PadButtons.Left;
        if (stick.X > StickLean) held |= PadButtons.Right;
        return held;
    }


    /// <summary>Window pixels (top-left origin) to the game's view (bottom-left origin).</summary>
    private static NumericsVector2 ToModel(float x, float y, Rectangle view) => new(x - view.X, view.Bottom - y);
}
