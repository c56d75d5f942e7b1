using System.Numerics;
using Tolvane.Platform.Input;

namespace Tolvane.Tests.Core;

public class PointerTests
{
    private static readonly Vector2 Mouse = new(100f, 50f);
    private static readonly Vector2 Finger = new(700f, 400f);

    /// <summary>One read of the devices as the window makes it, then the frame's latch.</summary>
    private static void Read(InputState input, bool mouseHeld, params Touch[] touches)
    {
        input.ReportTouches(touches);
        input.ReportPointerPosition(Mouse);
        input.ReportPointerButton(mouseHeld);
        input.BeginFrameFromBackend();
    }

    private static (Vector2 At, bool Down, bool Held, bool Up) Pointer(InputState i) =>
        (i.PointerPosition, i.PointerDown, i.PointerHeld, i.PointerUp);

    [Fact]
    public void A_touch_is_the_pointer_from_its_start_to_where_it_lifts()
    {
        var input = new InputState();

        Read(input, false);
        Assert.Equal((Mouse, false, false, false), Pointer(input));

        Read(input, false, new Touch(1, Finger, true, false));
        Assert.Equal((Finger, true, true, false), Pointer(input));
        Assert.True(input.Fire1Held);

        var moved = Finger + new Vector2(20f, -10f);
        Read(input, false, new Touch(1, moved, false, false));
        Assert.Equal((moved, false, true, false), Pointer(input));

        // The frame it lifts, the pointer is where it lifted, not where the mouse was left.
        Read(input, false, new Touch(1, moved, false, true));
        Assert.Equal((moved, false, false, true), Pointer(input));

        Read(input, false);
        Assert.Equal((Mouse, false, false, false), Pointer(input));
    }

    [Fact]
    public void The_first_touch_leads_and_a_mouse_press_under_a_touch_is_no_second_press()
    {
        var input = new InputState();
        var second = new Vector2(300f, 300f);

        Read(input, true, new Touch(1, Finger, true, false), new Touch(2, second, true, false));
        Assert.Equal((Finger, true, true, false), Pointer(input));

        // The mouse lets go while a finger still holds: the pointer stays held, nothing is released.
        Read(input, false, new Touch(1, Finger, false, false), new Touch(2, second, false, false));
        Assert.Equal((Finger, false, true, false), Pointer(input));

        Read(input, false, new Touch(2, second, false, false));
        Assert.Equal((second, false, true, false), Pointer(input));
    }
}
