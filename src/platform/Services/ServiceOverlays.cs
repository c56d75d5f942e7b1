using Tolvane.Platform.Input;

namespace Tolvane.Platform.Services;

/// <summary>
/// The service screens open over the game, in the order they opened; the last one is on top. A
/// backend draws <see cref="Open"/> and then <see cref="Notices"/> after the game. The screens take
/// only their own input (<see cref="TakeInput"/>): a click and Esc go to the top one instead of the
/// game, which runs on underneath and keeps every other key.
/// </summary>
public sealed class ServiceOverlays
{
    private readonly List<ServiceOverlay> open = new(2);
    private bool pointerTaken;

    public IReadOnlyList<ServiceOverlay> Open => open;

    public ServiceOverlay? Top => open.Count == 0 ? null : open[^1];

    public bool CapturesInput => open.Count > 0;

    /// <summary>The screens' texts, read whenever one is shown; the game sets its localized ones.</summary>
    public Func<ServiceText, string> Texts { get; set; } = static _ => "";

    /// <summary>Short notices that slide in over the game and the screens.</summary>
    public ServiceNotices Notices { get; } = new();

    /// <summary>Opens an overlay on top; one already open stays where it is.</summary>
    public void Show(ServiceOverlay overlay)
    {
        if (overlay.IsOpen) return;
        open.Add(overlay);
        overlay.Open(this);
    }

    public void Click() => Top?.Click();

    public void PressKey(Key key) => Top?.PressKey(key);

    /// <summary>
    /// Hands this frame's click and Esc to the top screen and hides them from the game. A press
    /// taken by a screen stays hidden until its release, even once the screen has closed, so the
    /// click that closes a screen never reaches the game.
    /// </summary>
    internal void TakeInput(InputState input)
    {
        if (CapturesInput && input.PointerDown)
        {
            pointerTaken = true;
            Click();
        }
        if (pointerTaken)
        {
            pointerTaken = input.PointerHeld && !input.PointerUp;
            input.TakePointer();
        }
        if (CapturesInput && input.WasKeyPressed(Key.Escape))
        {
            input.TakeKey(Key.Escape);
            PressKey(Key.Escape);
        }
    }

    internal void Remove(ServiceOverlay overlay) => open.Remove(overlay);

    internal void Advance(float seconds)
    {
        for (int i = 0; i < open.Count; i++) open[i].Advance(seconds);
        Notices.Advance(seconds);
    }
}
