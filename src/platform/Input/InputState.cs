using System.Numerics;

namespace Tolvane.Platform.Input;

/// <summary>Named keys the game and the desktop program answer.</summary>
public enum Key
{
    Space, Up, Down, Left, Right, Enter, Escape, Tab, M, F11, F12,
}

/// <summary>Gamepad buttons the game answers; the left stick reads as the directions.</summary>
[Flags]
public enum PadButtons
{
    None = 0, A = 1, B = 2, Start = 4, Back = 8, Up = 16, Down = 32, Left = 64, Right = 128,
}

/// <summary>
/// A key or pad button the backend saw go down, whatever it is: its device code and name, and the
/// named key or pad buttons it also is, if any. What a screen that remaps the flap listens to.
/// </summary>
public readonly record struct RawPress(bool Pad, int Code, string Name, Key? NamedKey, PadButtons NamedPad);

/// <summary>A touch on the screen, in screen pixels with the origin at the bottom-left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, bool Began, bool Ended);

/// <summary>
/// The input model. A backend (window or headless script) reports presses, releases and
/// positions as they happen; the runtime latches them at the start of each frame, so a tap that
/// begins and ends between two frames still reads as down and up in the next one.
/// Positions are screen pixels with the origin at the bottom-left corner. A touch is the
/// pointer: while there is one, the pointer is where the first touch is and its button is held.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysPressedRaw = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly List<Touch> touches = new(4);
    private readonly char[] typedRaw = new char[MostTyped];
    private readonly char[] typed = new char[MostTyped];
    private int typedRawCount;
    private int typedCount;
    private PadButtons padHeld;
    private PadButtons padPressedRaw;
    private PadButtons padPressed;
    private bool taken;
    private Vector2 mousePosition;
    private bool mouseHeld;
    private bool touchHeld;
    private bool pointerHeldRaw;
    private int pointerPressesRaw;
    private int pointerReleasesRaw;
    private bool fire1Raw;
    private bool otherKeyPressedRaw;
    private bool otherKeyPressed;
    private RawPress? rawPressRaw;

    /// <summary>The virtual button "Fire1" is held (pointer, touch, Space, Up or a gamepad button).</summary>
    public bool Fire1Held { get; private set; }

    /// <summary>"Fire1" is held by a key or the pad, which count wherever the pointer is.</summary>
    public bool Fire1HeldByKeys { get; private set; }

    /// <summary>The primary pointer button (or a touch) went down in this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer button went up in this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The primary pointer button is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer position in screen pixels, origin bottom-left: the first touch, else the mouse.</summary>
    public Vector2 PointerPosition => touches.Count > 0 ? touches[0].Position : mousePosition;

    public IReadOnlyList<Touch> Touches => taken ? Array.Empty<Touch>() : touches;

    /// <summary>Held state of the named virtual button; only "Fire1" exists.</summary>
    public bool GetButton(string name) => name == "Fire1" && Fire1Held;

    public bool IsKeyHeld(Key key) => !taken && keysHeld[(int)key];

    /// <summary>The key went down in this frame.</summary>
    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    /// <summary>One of the pad buttons is held.</summary>
    public bool IsPadHeld(PadButtons any) => !taken && (padHeld & any) != 0;

    /// <summary>One of the pad buttons went down in this frame.</summary>
    public bool WasPadPressed(PadButtons any) => (padPressed & any) != 0;

    // What the keyboard and the pad mean on every screen, defined once.

    /// <summary>A click, a touch, any key or a pad button went down in this frame; the window's own F11 and F12 do not count.</summary>
    public bool WasAnythingPressed
    {
        get
        {
            if (PointerDown || padPressed != PadButtons.None || otherKeyPressed) return true;
            for (int i = 0; i < KeyCount; i++)
                if (keysPressed[i] && (Key)i is not (Key.F11 or Key.F12)) return true;
            var current = Touches;
            for (int i = 0; i < current.Count; i++)
                if (current[i].Began) return true;
            return false;
        }
    }

    /// <summary>The tap and the press of a focused button: Space, Enter or the pad's A.</summary>
    public bool WasConfirmPressed => WasKeyPressed(Key.Enter) || WasKeyPressed(Key.Space) || WasPadPressed(PadButtons.A);

    /// <summary>Going back or closing: Esc or the pad's B.</summary>
    public bool WasBackPressed => WasKeyPressed(Key.Escape) || WasPadPressed(PadButtons.B);

    /// <summary>Opening or closing the scores and achievements: Tab or the pad's Back.</summary>
    public bool WasScoresPressed => WasKeyPressed(Key.Tab) || WasPadPressed(PadButtons.Back);

    /// <summary>The press of a focused button where Space is the flap: Enter or the pad's A.</summary>
    public bool WasPressPressed => WasKeyPressed(Key.Enter) || WasPadPressed(PadButtons.A);

    // ---- reported by backends ------------------------------------------------------------------

    /// <summary>Characters kept from one frame to the next; a faster typist's rest is dropped.</summary>
    public const int MostTyped = 32;

    /// <summary>The characters typed in this frame, as the keyboard's layout gives them ('\b' for a backspace). Only for a panel that takes text: the game never reads it.</summary>
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, typedCount);

    public void ReportTyped(char c)
    {
        if (typedRawCount < MostTyped) typedRaw[typedRawCount++] = c;
    }

    /// <summary>Where the mouse is; a touch, while there is one, is the pointer instead.</summary>
    public void ReportPointerPosition(Vector2 screenPixels) => mousePosition = screenPixels;

    /// <summary>Held state of the mouse's primary button.</summary>
    public void ReportPointerButton(bool held)
    {
        mouseHeld = held;
        ReportPointerHeld();
    }

    /// <summary>Held state of "Fire1" from sources other than the pointer (keys, gamepad).</summary>
    public void ReportFire1(bool held) => fire1Raw = held;

    public void ReportKey(Key key, bool held)
    {
        if (held && !keysHeld[(int)key]) keysPressedRaw[(int)key] = true;
        keysHeld[(int)key] = held;
    }

    /// <summary>The first key or pad button that went down in this frame, as the device names it; null when none.</summary>
    public RawPress? LastRawPress { get; private set; }

    /// <summary>A key or pad button went down; the first of a frame is kept for <see cref="LastRawPress"/>.</summary>
    public void ReportRawPress(RawPress press) => rawPressRaw ??= press;

    /// <summary>A key the game has no name for went down (a letter, Shift): it counts only as "any key".</summary>
    public void ReportOtherKey() => otherKeyPressedRaw = true;

    /// <summary>The buttons of the pad held now (none when no pad is connected).</summary>
    public void ReportPad(PadButtons held)
    {
        padPressedRaw |= held & ~padHeld;
        padHeld = held;
    }

    /// <summary>The touches on the screen now; one that has not ended holds the pointer's button.</summary>
    public void ReportTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
        touchHeld = false;
        for (int i = 0; i < touches.Count; i++) touchHeld |= !touches[i].Ended;
        ReportPointerHeld();
    }

    private void ReportPointerHeld()
    {
        bool held = mouseHeld || touchHeld;
        if (held && !pointerHeldRaw) pointerPressesRaw++;
        if (!held && pointerHeldRaw) pointerReleasesRaw++;
        pointerHeldRaw = held;
    }

    internal void BeginFrameFromBackend()
    {
        PointerDown = pointerPressesRaw > 0;
        PointerUp = pointerReleasesRaw > 0;
        PointerHeld = pointerHeldRaw || (PointerDown && !PointerUp);
        pointerPressesRaw = 0;
        pointerReleasesRaw = 0;
        Fire1HeldByKeys = fire1Raw;
        Fire1Held = fire1Raw || PointerHeld || touches.Count > 0;
        for (int i = 0; i < KeyCount; i++)
        {
            keysPressed[i] = keysPressedRaw[i];
            keysPressedRaw[i] = false;
        }
        padPressed = padPressedRaw;
        padPressedRaw = PadButtons.None;
        otherKeyPressed = otherKeyPressedRaw;
        otherKeyPressedRaw = false;
        LastRawPress = rawPressRaw;
        rawPressRaw = null;
        Array.Copy(typedRaw, typed, typedRawCount);
        typedCount = typedRawCount;
        typedRawCount = 0;
        taken = false;
    }

    /// <summary>This frame's input as latched; read before a panel takes any of it.</summary>
    public void Capture(ref InputFrame frame)
    {
        frame.PointerState = (PointerDown ? PointerButtons.Down : 0) | (PointerUp ? PointerButtons.Up : 0) | (PointerHeld ? PointerButtons.Held : 0);
        frame.Mouse = mousePosition;
        frame.Fire1ByKeys = Fire1HeldByKeys;
        frame.KeysHeld = Bits(keysHeld);
        frame.KeysPressed = Bits(keysPressed);
        frame.PadHeld = padHeld;
        frame.PadPressed = padPressed;
        frame.TouchCount = Math.Min(touches.Count, InputFrame.MostTouches);
        for (int i = 0; i < frame.TouchCount; i++) frame.SetTouch(i, touches[i]);
    }

    /// <summary>Puts a recorded frame's input in place of what the backend reported, as the frame latched it then.</summary>
    public void Replace(in InputFrame frame)
    {
        PointerDown = (frame.PointerState & PointerButtons.Down) != 0;
        PointerUp = (frame.PointerState & PointerButtons.Up) != 0;
        PointerHeld = (frame.PointerState & PointerButtons.Held) != 0;
        mousePosition = frame.Mouse;
        touches.Clear();
        for (int i = 0; i < frame.TouchCount; i++) touches.Add(frame.TouchAt(i));
        Fire1HeldByKeys = frame.Fire1ByKeys;
        Fire1Held = frame.Fire1ByKeys || PointerHeld || touches.Count > 0;
        for (int i = 0; i < KeyCount; i++)
        {
            keysHeld[i] = (frame.KeysHeld & (1 << i)) != 0;
            keysPressed[i] = (frame.KeysPressed & (1 << i)) != 0;
        }
        padHeld = frame.PadHeld;
        padPressed = frame.PadPressed;
        otherKeyPressed = false;
        taken = false;
    }

    private static int Bits(bool[] keys)
    {
        int bits = 0;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i]) bits |= 1 << i;
        return bits;
    }

    /// <summary>A screen used this frame's Space, Enter and A (a text being typed): nothing else reads them as a tap.</summary>
    public void TakeConfirm()
    {
        TakePress();
        keysPressed[(int)Key.Space] = false;
    }

    /// <summary>A focused button took this frame's Enter or A: nothing else reads it as a tap. Space, the flap, stays.</summary>
    public void TakePress()
    {
        keysPressed[(int)Key.Enter] = false;
        padPressed &= ~PadButtons.A;
    }

    /// <summary>A scanning focus took this frame's Space as its press: it is no tap of the title either.</summary>
    public void TakeFlap() => keysPressed[(int)Key.Space] = false;

    /// <summary>A panel took all of this frame's input: the game sees nothing pressed, released or held.</summary>
    internal void TakeAll()
    {
        TakeHeld();
        Array.Clear(keysPressed);
        padPressed = PadButtons.None;
        otherKeyPressed = false;
        typedCount = 0;
        taken = true;
    }

    /// <summary>
    /// What was held when a panel took it stays hidden until let go: the pointer and "Fire1"
    /// read as up, while new presses of keys and buttons reach the game again.
    /// </summary>
    internal void TakeHeld()
    {
        PointerDown = false;
        PointerUp = false;
        PointerHeld = false;
        Fire1Held = false;
        Fire1HeldByKeys = false;
    }
}
