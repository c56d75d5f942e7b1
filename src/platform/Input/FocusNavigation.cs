namespace Tolvane.Platform.Input;

/// <summary>
/// A visible focus over the buttons of a screen, for players without a mouse. The arrows, the
/// D-pad and the left stick move it (wrapping round); Enter, Space or the pad's A press the
/// focused button. It is hidden until the first move, and a press of the pointer hides it again,
/// so the mouse works beside it. Buttons are known by their index in the screen's own order.
/// </summary>
public sealed class FocusNavigation
{
    /// <summary>The focused button, or −1 while the focus is hidden.</summary>
    public int Index { get; private set; } = -1;

    public bool Visible => Index >= 0;

    /// <summary>
    /// Reads this frame's moves over <paramref name="count"/> buttons and returns the index of the
    /// button pressed through the focus, or −1. A hidden focus leaves the press to the screen.
    /// </summary>
    public int Update(InputState input, int count)
    {
        if (count <= 0 || input.PointerDown)
        {
            Index = -1;
            return -1;
        }
        if (Index >= count) Index = count - 1;
        int step = input.FocusStep;
        if (step != 0) Index = Visible ? (Index + step + count) % count : step > 0 ? 0 : count - 1;
        else if (Visible && input.WasConfirmPressed) return Index;
        return -1;
    }

    /// <summary>Puts the focus on a button, as a screen that opens with a default does.</summary>
    public void Show(int index) => Index = index;

    public void Hide() => Index = -1;
}
