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

    /// <summary>How far the left stick leans before it counts as a direction, and how far back it must come before it no longer does.</summary>
    private const float StickLean = 0.5f, StickRelease = 0.3f;

    private PadButtons stickHeld;
    private PadButtons lastPad;
    private bool flapKeysBefore;
    private bool pointerBefore;
    private bool flapLatched;

    /// <summary>
    /// In play, a press of the flap (Space, Up, A, or the pointer) starts flapping and the next
    /// stops it, for players who cannot hold. The game sees a held flap, as it would from a hand
    /// that holds, so runs and their replays are the same as ever.
    /// </summary>
    public bool TapToFlap { get; set; }

    /// <summary>A key of the player's that flaps too, or <see cref="Keys.None"/>.</summary>
    public Keys FlapKey { get; set; }

    /// <summary>Pad buttons of the player's that flap too, or none.</summary>
    public Buttons FlapButton { get; set; }

    /// <summary>Space, Up and A flap beside the player's own; false: only the player's own do.</summary>
    public bool KeepFlapKeys { get; set; } = true;

    /// <summary>Every pad button a player may choose to flap with, in the order they are told.</summary>
    private static readonly Buttons[] AnyButton =
    [
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.LeftShoulder, Buttons.RightShoulder, Buttons.LeftTrigger,
        Buttons.RightTrigger, Buttons.LeftStick, Buttons.RightStick, Buttons.Start, Buttons.Back, Buttons.BigButton,
        Buttons.DPadUp, Buttons.DPadDown, Buttons.DPadLeft, Buttons.DPadRight,
    ];

    private Buttons rawButtonsBefore;

    /// <summary>The pad's buttons that went down since the last read.</summary>
    public PadButtons PadPressed { get; private set; }
    private bool otherKeySinceRead;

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

    /// <summary>
    /// Reads the devices. The window hears the keyboard and mouse only while it has the focus; the
    /// pad it would hear from behind other windows, so it is read as untouched while
    /// <paramref name="focused"/> is false.
    /// </summary>
    public void Read(Rectangle view, bool focused)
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
        var pad = focused ? GamePad.GetState(PlayerIndex.One) : default;
        if (otherKeySinceRead) input.ReportOtherKey();
        otherKeySinceRead = false;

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

        var padHeld = PadHeld(pad, ref stickHeld, FlapButton);
        PadPressed = padHeld & ~lastPad;
        lastPad = padHeld;
        input.ReportPad(padHeld);
        ReportNewButtons(pad);
        bool flapKeys = (KeepFlapKeys && (keys.IsKeyDown(Keys.Space) || keys.IsKeyDown(Keys.Up) || (padHeld & PadButtons.A) != 0
                || pressedThisRead[(int)Keys.Space] || pressedThisRead[(int)Keys.Up]))
            || (FlapKey != Keys.None && (keys.IsKeyDown(FlapKey) || pressedThisRead[(int)FlapKey & 0xFF]))
            || (FlapButton != 0 && pad.IsConnected && pad.IsButtonDown(FlapButton));
        bool pointer = mouse.LeftButton == ButtonState.Pressed || touches.Count > 0;
        input.ReportFire1(TapToFlap ? Latched(flapKeys, pointer) : flapKeys);
        flapKeysBefore = flapKeys;
        pointerBefore = pointer;

        // The Enter of Alt+Enter stays unseen until it is let go, Alt or not.
        bool swallowEnter = AltEnterPressed || enterSwallowed;
        enterSwallowed = swallowEnter && keys.IsKeyDown(Keys.Enter);
        foreach (var (device, named) in NamedKeys)
        {
            bool down = keys.IsKeyDown(device);
            // A key-up missed while the window was in the background must not hold the key down.
            downByEvents[(int)device] &= down;
            if (device == Keys.Enter && swallowEnter) continue;
            bool pressed = pressedThisRead[(int)device];
            if (device == Keys.Space) (down, pressed) = WithFlapKey(down, pressed, keys, pressedThisRead, FlapKey);
            // Pressed since the last read, even if let go or pressed twice since: the model sees a press.
            if (pressed)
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
        if (!IsNamed(e.Key)) otherKeySinceRead = true;
        input.ReportRawPress(new RawPress(false, k, e.Key.ToString(), NamedOf(e.Key), PadButtons.None));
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

    /// <summary>The pad's buttons that went down, told as raw presses for a screen that remaps the flap.</summary>
    private void ReportNewButtons(GamePadState pad)
    {
        var now = (Buttons)0;
        if (pad.IsConnected)
            foreach (var b in AnyButton)
                if (pad.IsButtonDown(b)) now |= b;
        var fresh = now & ~rawButtonsBefore;
        rawButtonsBefore = now;
        if (fresh == 0) return;
        foreach (var b in AnyButton)
        {
            if ((fresh & b) == 0) continue;
            var named = PadButtons.None;
            foreach (var (device, name) in PadKeys)
                if (device == b) named = name;
            input.ReportRawPress(new RawPress(true, (int)b, b.ToString(), null, named));
            return;
        }
    }

    /// <summary>The flap as a switch: each new press in play flips it; out of play (a pause too) it is off.</summary>
    private bool Latched(bool flapKeys, bool pointer)
    {
        if (Game.Flow.ScrGlobal.stateGame is not (Game.Flow.ScrGlobal.StateGame.Play or Game.Flow.ScrGlobal.StateGame.TurboModeIn))
        {
            flapLatched = false;
            return false;
        }
        if ((flapKeys && !flapKeysBefore) || (pointer && !pointerBefore)) flapLatched = !flapLatched;
        return flapLatched;
    }

    private static bool IsNamed(Keys key) => NamedOf(key) is not null || key is Keys.LeftAlt or Keys.RightAlt; // Alt+Enter's Alt belongs to the window

    private static Key? NamedOf(Keys key)
    {
        foreach (var (device, named) in NamedKeys)
            if (device == key) return named;
        return null;
    }

    /// <summary>
    /// Space as the game sees it: the player's flap key counts as Space, so it does all the flap
    /// does off the flight too (starts a run, flies again, presses what a scanning focus rests on).
    /// </summary>
    internal static (bool Down, bool Pressed) WithFlapKey(bool down, bool pressed, KeyboardState keys, bool[] pressedThisRead, Keys flapKey) =>
        flapKey == Keys.None ? (down, pressed) : (down || keys.IsKeyDown(flapKey), pressed || pressedThisRead[(int)flapKey & 0xFF]);

    /// <summary>
    /// The pad's buttons, and the left stick as the D-pad: a direction is taken past <see cref="StickLean"/>
    /// and let go under <see cref="StickRelease"/>. The player's flap button counts as A, for all the flap does.
    /// </summary>
    internal static PadButtons PadHeld(GamePadState pad, ref PadButtons stick, Buttons flapButton = 0)
    {
        if (!pad.IsConnected)
        {
            stick = PadButtons.None;
            return PadButtons.None;
        }
        var held = PadButtons.None;
        foreach (var (device, named) in PadKeys)
            if (pad.IsButtonDown(device)) held |= named;
        if (flapButton != 0 && pad.IsButtonDown(flapButton)) held |= PadButtons.A;
        var lean = pad.ThumbSticks.Left; // y up
        stick = Lean(stick, PadButtons.Up, lean.Y) | Lean(stick, PadButtons.Down, -lean.Y)
              | Lean(stick, PadButtons.Left, -lean.X) | Lean(stick, PadButtons.Right, lean.X);
        return held | stick;
    }

    private static PadButtons Lean(PadButtons before, PadButtons direction, float amount) =>
        amount > ((before & direction) != 0 ? StickRelease : StickLean) ? direction : PadButtons.None;


    /// <summary>Window pixels (top-left origin) to the game's view (bottom-left origin).</summary>
    private static NumericsVector2 ToModel(float x, float y, Rectangle view) => new(x - view.X, view.Bottom - y);
}
