using System.Numerics;

namespace Tolvane.Platform.Input;

/// <summary>The pointer's part of a frame's input, as the frame latched it.</summary>
[Flags]
public enum PointerButtons : byte
{
    None = 0, Down = 1, Up = 2, Held = 4,
}

/// <summary>
/// Everything a frame's input holds once latched, before a panel takes any of it: what a
/// replay records and gives back, so the frame reads the same input again. A plain value with no
/// references, to be copied and compared at no cost. Touches beyond <see cref="MostTouches"/>
/// are not kept.
/// </summary>
public struct InputFrame : IEquatable<InputFrame>
{
    public const int MostTouches = 2;

    public PointerButtons PointerState { get; set; }

    /// <summary>The mouse's position; while there is a touch, the pointer is the first touch instead.</summary>
    public Vector2 Mouse { get; set; }

    /// <summary>"Fire1" held by a key or the pad.</summary>
    public bool Fire1ByKeys { get; set; }

    /// <summary>One bit per <see cref="Key"/>.</summary>
    public int KeysHeld { get; set; }

    public int KeysPressed { get; set; }

    public PadButtons PadHeld { get; set; }

    public PadButtons PadPressed { get; set; }

    public int TouchCount { get; set; }

    public Touch Touch0 { get; set; }

    public Touch Touch1 { get; set; }

    public readonly Touch TouchAt(int i) => i == 0 ? Touch0 : Touch1;

    public void SetTouch(int i, Touch touch)
    {
        if (i == 0) Touch0 = touch;
        else Touch1 = touch;
    }

    public readonly bool Equals(InputFrame other) =>
        PointerState == other.PointerState && Mouse == other.Mouse && Fire1ByKeys == other.Fire1ByKeys
        && KeysHeld == other.KeysHeld && KeysPressed == other.KeysPressed && PadHeld == other.PadHeld
        && PadPressed == other.PadPressed && TouchCount == other.TouchCount
        && (TouchCount < 1 || Touch0 == other.Touch0) && (TouchCount < 2 || Touch1 == other.Touch1);

    public override readonly bool Equals(object? obj) => obj is InputFrame f && Equals(f);

    public override readonly int GetHashCode() => HashCode.Combine(PointerState, Mouse, KeysHeld, KeysPressed, PadHeld, PadPressed, TouchCount);

    public static bool operator ==(InputFrame a, InputFrame b) => a.Equals(b);

    public static bool operator !=(InputFrame a, InputFrame b) => !a.Equals(b);
}
