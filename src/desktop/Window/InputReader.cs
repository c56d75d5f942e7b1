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
/// the model's bottom-left. Nothing here allocates per frame.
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
    private KeyboardState keys;
    private KeyboardState previousKeys;

    public InputReader(InputState input) => this.input = input;

    /// <summary>Reads the devices; <paramref name="focused"/> false ignores them (another window has the keyboard and mouse).</summary>
    public void Read(bool focused, int screenHeight)
    {
        previousKeys = keys;
        keys = focused ? Keyboard.GetState() : default;
        var mouse = focused ? Mouse.GetState() : default;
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
        if (!touchHeld && focused) input.ReportPointerPosition(ToModel(mouse.X, mouse.Y, screenHeight));
        input.ReportPointerButton(touchHeld || mouse.LeftButton == ButtonState.Pressed);

        bool padFire = pad.IsConnected && pad.IsButtonDown(Buttons.A);
        input.ReportFire1(keys.IsKeyDown(Keys.Space) || keys.IsKeyDown(Keys.Up) || padFire);
        foreach (var (device, named) in NamedKeys) input.ReportKey(named, keys.IsKeyDown(device));
    }

    /// <summary>The key went down since the last read.</summary>
    public bool WasPressed(Keys key) => keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key);

    public bool IsHeld(Keys key) => keys.IsKeyDown(key);

    private static NumericsVector2 ToModel(float x, float y, int screenHeight) => new(x, screenHeight - y);
}
