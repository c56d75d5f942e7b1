using Tolvane.Platform.Cameras;
using Tolvane.Platform.Input;

namespace Tolvane.Platform.Services;

/// <summary>
/// The panels open over the game, in the order they opened; the last one is on top. A backend
/// draws <see cref="Open"/> and then <see cref="Notices"/> after the game. While any is open, the
/// top one takes all input of the frame and the game sees none (<see cref="TakeInput"/>).
/// </summary>
public sealed class ServicePanels
{
    private readonly List<ServicePanel> open = new(2);
    private bool heldTaken;

    public IReadOnlyList<ServicePanel> Open => open;

    public ServicePanel? Top => open.Count == 0 ? null : open[^1];

    public bool CapturesInput => open.Count > 0;

    /// <summary>The screens' texts, read whenever one is shown; the game sets its localized ones.</summary>
    public Func<ServiceText, string> Texts { get; set; } = static _ => "";

    /// <summary>While more than 0, the open panel's focus steps on by itself after that long (one-switch play); the game sets it.</summary>
    public float ScanSeconds { get; set; }

    /// <summary>How much the player wants the panels and notices grown: 1, 1.25 or 1.5; the game sets it.</summary>
    public float InterfaceSize
    {
        get => Notices.Size;
        set => Notices.Size = value;
    }

    /// <summary>Short notices that slide in over the game and the screens.</summary>
    public ServiceNotices Notices { get; } = new();

    /// <summary>Opens a panel on top; one already open stays where it is.</summary>
    public void Show(ServicePanel panel)
    {
        if (panel.IsOpen) return;
        open.Add(panel);
        panel.Open(this);
    }

    public void Click() => Top?.Click();

    public void Back() => Top?.Back();

    /// <summary>
    /// Hands this frame's input to the top panel and hides all of it from the game. What was
    /// held then (the pointer, a flap key) stays hidden until let go, even once the panel has
    /// closed, so the press that closes a panel never reaches the game.
    /// </summary>
    internal void TakeInput(InputState input, Screen screen, float frameTime)
    {
        if (CapturesInput)
        {
            Top!.HandleInput(input, screen, frameTime);
            TakeFrame(input);
        }
        else if (heldTaken)
        {
            heldTaken = input.Fire1Held;
            input.TakeHeld();
        }
    }

    /// <summary>The whole frame is a panel's, as when the frame's key opened it.</summary>
    internal void TakeFrame(InputState input)
    {
        heldTaken = input.Fire1Held;
        input.TakeAll();
    }

    internal void Remove(ServicePanel panel) => open.Remove(panel);

    internal void Advance(float seconds)
    {
        for (int i = 0; i < open.Count; i++) open[i].Advance(seconds);
        Notices.BeginFrame();
        Notices.Advance(seconds);
    }
}
