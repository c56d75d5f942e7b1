using Tolvane.Platform.Cameras;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Services;

/// <summary>
/// A panel drawn over the game: a service's (the scores, an advert) or one of the game's own.
/// While any is open it takes all input of the frame — pointer, keys, pad — and the game beneath
/// sees none of it (<see cref="ServicePanels"/>).
/// A new panel derives from this class: a <see cref="Name"/> for the log and its
/// <see cref="Buttons"/>, laid out in design pixels round the screen's centre, each with what its
/// press does. The mouse on the buttons, the focus navigation between them (arrows,
/// D-pad, stick; Enter, Space or A presses; Left and Right step a level's button) and Esc or B to
/// close come with it. It opens with <see cref="ServicePanels.Show"/> and is drawn by the
/// backend's panel drawing.
/// </summary>
public abstract class ServicePanel
{
    private ServicePanels? owner;
    private int pressedButton = -1;
    private Rect[] places = [];

    /// <summary>A short name for the log, such as "advert".</summary>
    public abstract string Name { get; }

    public bool IsOpen { get; private set; }

    /// <summary>Whether the panel may close now.</summary>
    public virtual bool CanClose => true;

    /// <summary>The panel's buttons, in focus order; none by default, and then a click or a confirm closes it.</summary>
    public virtual IReadOnlyList<PanelButton> Buttons => Array.Empty<PanelButton>();

    /// <summary>The plate the panel's labels and buttons stand on, in design pixels round the screen's centre; none by default.</summary>
    public virtual Rect? Plate => null;

    /// <summary>What the panel covers round the screen's centre, in design pixels: it grows with the interface size as far as this fits the window. By default its plate, else the whole screen (so it does not grow).</summary>
    public virtual Rect Extent => Plate ?? new Rect(-Screen.DesignWidth / 2f, -Screen.DesignHeight / 2f, Screen.DesignWidth, Screen.DesignHeight);

    /// <summary>Window pixels per design pixel for this panel in a window of that size, grown with the interface size.</summary>
    public float Scale(int width, int height) => PanelLayout.Scale(width, height, Extent, owner?.InterfaceSize ?? 1f);

    /// <summary>Lines of text drawn on the panel; none by default.</summary>
    public virtual IReadOnlyList<PanelLabel> Labels => Array.Empty<PanelLabel>();

    /// <summary>The keyboard and pad focus over <see cref="Buttons"/>.</summary>
    public FocusNavigation Focus { get; } = new();

    /// <summary>What the focus moves over: the buttons, then (for a screen with a list) its entries.</summary>
    protected virtual int FocusCount => Buttons.Count;

    /// <summary>The button the focus rests on when the panel opens.</summary>
    protected virtual int DefaultButton => 0;

    /// <summary>Where focus stop <paramref name="index"/> stands, in design pixels round the screen's centre: by default its button.</summary>
    protected virtual Rect FocusPlace(int index) => Buttons[index].Place;

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        owner?.Remove(this);
    }

    /// <summary>A click anywhere on a panel without buttons, or a confirm: closes it when it may.</summary>
    public void Click()
    {
        if (CanClose) Close();
    }

    /// <summary>Esc or B: closes the panel when it may.</summary>
    public virtual void Back()
    {
        if (CanClose) Close();
    }

    /// <summary>Opens another panel over this one; closing it comes back here.</summary>
    protected void ShowOver(ServicePanel other) => owner?.Show(other);

    /// <summary>Typed text, for a panel that takes it: before the focus and the buttons see the frame's keys (a typed space is no press).</summary>
    protected virtual void OnTyping(InputState input) { }

    /// <summary>Keys of the panel's own, after the common ones, while it is still open.</summary>
    protected virtual void OnInput(InputState input) { }

    protected virtual void OnOpened() { }

    protected internal virtual void Advance(float seconds) { }

    internal void Open(ServicePanels panels)
    {
        owner = panels;
        IsOpen = true;
        pressedButton = -1;
        OnOpened();
        if (FocusCount > 0) Focus.Show(DefaultButton);
        else Focus.Hide();
    }

    /// <summary>This frame's input, all of it the panel's.</summary>
    internal void HandleInput(InputState input, Screen screen, float frameTime)
    {
        OnTyping(input);
        var buttons = Buttons;
        int count = FocusCount;
        if (count == 0)
        {
            if (input.PointerDown || input.WasConfirmPressed) Click();
        }
        else
        {
            var move = Focus.ReadMove(input, frameTime, upMoves: true, owner?.ScanSeconds ?? 0f);
            bool sideways = move is FocusMove.Left or FocusMove.Right;
            if (!(sideways && Focus.Visible && Step(buttons, Focus.Index, move == FocusMove.Right ? 1 : -1)))
                Focus.Move(move, Places(count), DefaultButton);
            if (move == FocusMove.None && Focus.Visible && input.WasConfirmPressed) Press(buttons, Focus.Index);
            else PointerOnButtons(input, screen, buttons);
        }
        if (IsOpen && input.WasBackPressed) Back();
        if (IsOpen) OnInput(input);
    }

    /// <summary>A focus stop past the buttons (an entry of a list) has nothing to press.</summary>
    private static void Press(IReadOnlyList<PanelButton> buttons, int index)
    {
        if (index < buttons.Count) buttons[index].Press();
    }

    /// <summary>Left (−1) or Right (+1) on a level's button steps it; true when it did, so the focus stays.</summary>
    private static bool Step(IReadOnlyList<PanelButton> buttons, int index, int direction)
    {
        if (index >= buttons.Count || buttons[index].Step is not { } step) return false;
        step(direction);
        return true;
    }

    /// <summary>The focus stops' places, y down, in an array kept from frame to frame.</summary>
    private ReadOnlySpan<Rect> Places(int count)
    {
        if (places.Length < count) places = new Rect[count];
        for (int i = 0; i < count; i++) places[i] = FocusPlace(i);
        return places.AsSpan(0, count);
    }

    /// <summary>One of the services' texts, as the game supplies them; "" before the panel first opens.</summary>
    protected string Text(ServiceText id) => owner?.Texts(id) ?? "";

    /// <summary>A press and a release on the same button press it.</summary>
    private void PointerOnButtons(InputState input, Screen screen, IReadOnlyList<PanelButton> buttons)
    {
        var p = input.PointerPosition;
        int over = -1;
        float u = Scale(screen.Width, screen.Height);
        for (int i = 0; i < buttons.Count; i++)
            if (PanelLayout.ToScreen(buttons[i].Place, screen.Width, screen.Height, u).Contains(p.X, screen.Height - p.Y)) over = i;
        if (input.PointerDown) pressedButton = over;
        if (!input.PointerUp) return;
        int pressed = pressedButton;
        pressedButton = -1;
        if (pressed >= 0 && pressed == over) buttons[pressed].Press();
    }
}
