using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Tolvane.Platform.Input;
using NumericsVector2 = System.Numerics.Vector2;

namespace Tolvane.Desktop.Window;

/// <summary>
/// Reads mouse, touches, keyboard and gamepad at the start of each update and reports them to the
/// input model: the primary mouse button and touches are the pointer; Space, Up and gamepad A also
/// hold "Fire1"; the named keys are passed on. Positions turn from the window's top-left origin to
/// the model's bottom-left. Key presses are also taken from the window's key events, so a tap
/// that begins and ends between two updates still counts. Nothing here allocates per frame.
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
    private readonly bool[] pressedThisRead = new bool[256];
    private KeyboardState keys;
    private KeyboardState previousKeys;
    private bool altEnterSinceRead;

    public InputReader(InputState input) => this.input = input;

    /// <summary>Listens to the window's key events.</summary>
    public void Attach(GameWindow window) => window.KeyDown += OnKeyDown;

    /// <summary>Reads the devices; the window only hears them while it has the focus.</summary>
    public void Read(int screenHeight)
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
            touches.Add(new Touch(t.Id, ToModel(t.Position.X, t.Position.Y, screenHeight),
                t.State == TouchLocationState.Pressed, t.State == TouchLocationState.Released));
        }
        input.ReportTouches(touches);

        bool touchHeld = false;
        foreach (var t in touches)
        {
            if (t.Ended) continue;
            input.ReportPointerPosition(t.Position);
            touchHeld = true;
            break;
        }
        if (!touchHeld) input.ReportPointerPosition(ToModel(mouse.X, mouse.Y, screenHeight));
        input.ReportPointerButton(touchHeld || mouse.LeftButton == ButtonState.Pressed);

        bool padFire = pad.IsConnected && pad.IsButtonDown(Buttons.A);
        input.ReportFire1(keys.IsKeyDown(Keys.Space) || keys.IsKeyDown(Keys.Up) || padFire);
        foreach (var (device, named) in NamedKeys)
        {
            // Down and up again since the last read: the model still sees the press.
            if (pressedThisRead[(int)device]) input.ReportKey(named, true);
            input.ReportKey(named, keys.IsKeyDown(device));
        }
    }

    /// <summary>The key went down since the last read.</summary>
    public bool WasPressed(Keys key) =>
        pressedThisRead[(int)key & 0xFF] || (keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key));

    /// <summary>Enter went down with Alt held, since the last read.</summary>
    public bool AltEnterPressed { get; private set; }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        // Held keys repeat their key-down event: only a key that was up counts as pressed.
        int k = (int)e.Key;
        if (k is < 0 or >= 256 || keys.IsKeyDown(e.Key)) return;
        pressedSinceRead[k] = true;
        if (e.Key == Keys.Enter)
        {
            var now = Keyboard.GetState();
            altEnterSinceRead |= now.IsKeyDown(Keys.LeftAlt) || now.IsKeyDown(Keys.RightAlt);
        }
    }

    private static NumericsVector2 ToModel(float x, float y, int screenHeight) => new(x, screenHeight - y);
}
