using Tolvane.Platform.Input;

namespace Tolvane.Platform.Services;

/// <summary>
/// The service screens open over the game, in the order they opened; the last one is on top and
/// takes the input. A backend draws <see cref="Open"/> after the game and, while
/// <see cref="CapturesInput"/>, sends clicks and keys to <see cref="Click"/> and <see cref="PressKey"/>
/// rather than to the game.
/// </summary>
public sealed class ServiceOverlays
{
    private readonly List<ServiceOverlay> open = new(2);

    public IReadOnlyList<ServiceOverlay> Open => open;

    public ServiceOverlay? Top => open.Count == 0 ? null : open[^1];

    public bool CapturesInput => open.Count > 0;

    /// <summary>Opens an overlay on top; one already open stays where it is.</summary>
    public void Show(ServiceOverlay overlay)
    {
        if (overlay.IsOpen) return;
        open.Add(overlay);
        overlay.Open(this);
    }

    public void Click() => Top?.Click();

    public void PressKey(Key key) => Top?.PressKey(key);

    internal void Remove(ServiceOverlay overlay) => open.Remove(overlay);

    internal void Advance(float seconds)
    {
        for (int i = 0; i < open.Count; i++) open[i].Advance(seconds);
    }
}
