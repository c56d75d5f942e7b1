using System.Numerics;

namespace Tolvane.Platform.Input;

/// <summary>Named keys the game and the desktop program answer.</summary>
public enum Key
{
    Space, Up, Down, Left, Right, Enter, Escape, Tab, M, F11, F12,
}

/// <summary>A touch on the screen, in screen pixels with the origin at the bottom-left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, bool Began, bool Ended);

/// <summary>
/// The input model. A backend (window or headless script) reports presses, releases and
/// positions as they happen; the runtime latches them at the start of each frame, so a tap that
/// begins and ends between two frames still reads as down and up in the next one.
/// Positions are screen pixels with the origin at the bottom-left corner.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysPressedRaw = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly List<Touch> touches = new(4);
    private bool pointerHeldRaw;
    private int pointerPressesRaw;
    private int pointerReleasesRaw;
    private bool fire1Raw;

    /// <summary>The virtual button "Fire1" is held (pointer, touch, Space, Up or a gamepad button).</summary>
    public bool Fire1Held { get; private set; }

    /// <summary>The primary pointer button went down in this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer button went up in this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The primary pointer button is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Held state of the named virtual button; only "Fire1" exists.</summary>
    public bool GetButton(string name) => name == "Fire1" && Fire1Held;

    public bool IsKeyHeld(Key key) => keysHeld[(int)key];

    /// <summary>The key went down in this frame.</summary>
    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    // ---- reported by backends ------------------------------------------------------------------

    public void ReportPointerPosition(Vector2 screenPixels) => PointerPosition = screenPixels;

    public void ReportPointerButton(bool held)
    {
        if (held && !pointerHeldRaw) pointerPressesRaw++;
        if (!held && pointerHeldRaw) pointerReleasesRaw++;
        pointerHeldRaw = held;
    }

    /// <summary>Held state of "Fire1" from sources other than the pointer (keys, gamepad).</summary>
    public void ReportFire1(bool held) => fire1Raw = held;

    public void ReportKey(Key key, bool held)
    {
        if (held && !keysHeld[(int)key]) keysPressedRaw[(int)key] = true;
        keysHeld[(int)key] = held;
    }

    public void ReportTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    internal void BeginFrameFromBackend()
    {
        PointerDown = pointerPressesRaw > 0;
        PointerUp = pointerReleasesRaw > 0;
        PointerHeld = pointerHeldRaw || (PointerDown && !PointerUp);
        pointerPressesRaw = 0;
        pointerReleasesRaw = 0;
        Fire1Held = fire1Raw || PointerHeld || touches.Count > 0;
        for (int i = 0; i < KeyCount; i++)
        {
            keysPressed[i] = keysPressedRaw[i];
            keysPressedRaw[i] = false;
        }
    }

    /// <summary>A service screen took this frame's pointer: the game sees it neither pressed, released nor held.</summary>
    internal void TakePointer()
    {
        PointerDown = false;
        PointerUp = false;
        PointerHeld = false;
        // A touch is the pointer too; keys and gamepad still hold "Fire1".
        Fire1Held = fire1Raw;
    }

    /// <summary>A service screen took this frame's press of the key.</summary>
    internal void TakeKey(Key key) => keysPressed[(int)key] = false;

}
