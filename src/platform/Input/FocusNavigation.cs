using System.Numerics;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Input;

/// <summary>A direction the focus is moved in.</summary>
public enum FocusMove { None, Up, Down, Left, Right, Next }

/// <summary>
/// A visible focus over the buttons of a screen, for players without a mouse. The arrows, the
/// D-pad and the left stick move it to the nearest button in the pressed direction (round to the
/// far side when there is none that way); held, they repeat after <see cref="RepeatDelay"/> at
/// <see cref="RepeatRate"/> a second. It is hidden until the first move, which shows it on the
/// first stop, and a press of the pointer hides it again, so the mouse works beside it. Buttons
/// are known by their index in the screen's own order and placed by their rectangles.
/// </summary>
public sealed class FocusNavigation
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatRate = 8f;

    /// <summary>How much a step aside counts against a button, beside a step in the pressed direction.</summary>
    private const float AsideWeight = 2f;

    private FocusMove held;
    private float heldFor;
    private float sinceMove;

    /// <summary>The focused button, or −1 while the focus is hidden.</summary>
    public int Index { get; private set; } = -1;

    public bool Visible => Index >= 0;

    /// <summary>
    /// This frame's move: a direction pressed now, or one held long enough to repeat. The pointer
    /// going down hides the focus and moves nothing.
    /// </summary>
    /// <param name="upMoves">False where the Up key is the flap key: it then never moves the focus (the pad's Up still does).</param>
    /// <param name="scanSeconds">While more than 0, the focus steps on by itself to the next button after that long, for players with one switch.</param>
    public FocusMove ReadMove(InputState input, float frameTime, bool upMoves, float scanSeconds = 0f)
    {
        if (input.PointerDown && scanSeconds <= 0f)
        {
            Hide();
            held = FocusMove.None;
            return FocusMove.None;
        }
        var pressed = Direction(input, upMoves, pressedNow: true);
        sinceMove += frameTime;
        if (pressed != FocusMove.None)
        {
            held = pressed;
            heldFor = 0f;
            sinceMove = 0f;
            return pressed;
        }
        if (scanSeconds > 0f && (sinceMove >= scanSeconds || !Visible))
        {
            sinceMove = 0f;
            return FocusMove.Next;
        }
        if (held == FocusMove.None || Direction(input, upMoves, pressedNow: false) != held)
        {
            held = FocusMove.None;
            return FocusMove.None;
        }
        heldFor += frameTime;
        if (heldFor < RepeatDelay) return FocusMove.None;
        heldFor -= 1f / RepeatRate;
        return held;
    }

    /// <summary>
    /// Moves over buttons placed as rectangles with y growing downward. A hidden focus shows on
    /// <paramref name="firstStop"/>; a focus beyond the buttons comes back onto the last.
    /// </summary>
    public void Move(FocusMove move, ReadOnlySpan<Rect> places, int firstStop = 0)
    {
        if (places.Length == 0)
        {
            Hide();
            return;
        }
        if (Index >= places.Length) Index = places.Length - 1;
        if (move == FocusMove.None) return;
        if (!Visible)
        {
            Index = Math.Clamp(firstStop, 0, places.Length - 1);
            return;
        }
        Index = move == FocusMove.Next ? (Index + 1) % places.Length : Nearest(places, Index, move);
    }

    /// <summary>
    /// Reads this frame's moves over the buttons and returns the index of the button pressed
    /// through the focus, or −1. A hidden focus leaves the press to the screen.
    /// </summary>
    /// <param name="spaceConfirms">False where Space is the flap key: then only Enter and A press the focused button.</param>
    public int Update(InputState input, ReadOnlySpan<Rect> places, float frameTime, bool upMoves = true, bool spaceConfirms = true, int firstStop = 0,
        float scanSeconds = 0f)
    {
        var move = ReadMove(input, frameTime, upMoves, scanSeconds);
        Move(move, places, firstStop);
        if (move != FocusMove.None || !Visible) return -1;
        bool press = spaceConfirms ? input.WasConfirmPressed : input.WasPressPressed;
        return press ? Index : -1;
    }

    /// <summary>Puts the focus on a button, as a screen that opens with a default does.</summary>
    public void Show(int index)
    {
        Index = index;
        sinceMove = 0f;
    }

    public void Hide() => Index = -1;

    /// <summary>
    /// The button nearest in the direction: the smallest gap that way, a gap aside counting
    /// double, the nearer centre between equals. With none that way, the farthest the other way,
    /// so the focus comes round as on a wrapped row.
    /// </summary>
    internal static int Nearest(ReadOnlySpan<Rect> places, int from, FocusMove move)
    {
        var way = move switch
        {
            FocusMove.Up => new Vector2(0f, -1f),
            FocusMove.Down => new Vector2(0f, 1f),
            FocusMove.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var a = places[from];
        var centre = Centre(a);
        int best = -1, round = -1;
        float bestScore = float.MaxValue, roundScore = float.MaxValue;
        for (int i = 0; i < places.Length; i++)
        {
            if (i == from) continue;
            var b = places[i];
            var d = Centre(b) - centre;
            float along = Vector2.Dot(d, way);
            bool vertical = way.X == 0f;
            float aside = vertical ? Gap(a.X, a.XMax, b.X, b.XMax) : Gap(a.Y, a.YMax, b.Y, b.YMax);
            if (along > 0.5f)
            {
                float gap = MathF.Max(0f, vertical ? Gap(a.Y, a.YMax, b.Y, b.YMax) : Gap(a.X, a.XMax, b.X, b.XMax));
                float score = gap + AsideWeight * aside + d.Length() * 1e-3f;
                if (score < bestScore) (best, bestScore) = (i, score);
            }
            else if (along < -0.5f)
            {
                float score = along + AsideWeight * aside;
                if (score < roundScore) (round, roundScore) = (i, score);
            }
        }
        return best >= 0 ? best : round >= 0 ? round : from;
    }

    private static Vector2 Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>The space between two spans on one axis; 0 when they overlap.</summary>
    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));

    private static FocusMove Direction(InputState input, bool upMoves, bool pressedNow)
    {
        // The pad's Up is no flap: it moves the focus everywhere.
        if ((upMoves && Is(input, Key.Up, pressedNow)) || Is(input, PadButtons.Up, pressedNow)) return FocusMove.Up;
        if (Is(input, Key.Down, pressedNow) || Is(input, PadButtons.Down, pressedNow)) return FocusMove.Down;
        if (Is(input, Key.Left, pressedNow) || Is(input, PadButtons.Left, pressedNow)) return FocusMove.Left;
        if (Is(input, Key.Right, pressedNow) || Is(input, PadButtons.Right, pressedNow)) return FocusMove.Right;
        return FocusMove.None;
    }

    private static bool Is(InputState input, Key key, bool pressedNow) => pressedNow ? input.WasKeyPressed(key) : input.IsKeyHeld(key);

    private static bool Is(InputState input, PadButtons pad, bool pressedNow) => pressedNow ? input.WasPadPressed(pad) : input.IsPadHeld(pad);
}
