using Tolvane.Platform.Input;

namespace Tolvane.Platform.Services;

/// <summary>
/// A screen of a service drawn over the game (the leaderboard, an advert). While one is open the
/// backend draws it on top and hands it the clicks and keys instead of the game.
/// </summary>
public abstract class ServiceOverlay
{
    private ServiceOverlays? owner;

    public bool IsOpen { get; private set; }

    /// <summary>Whether a click or Esc closes the overlay now.</summary>
    public virtual bool CanClose => true;

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        owner?.Remove(this);
    }

    /// <summary>A click anywhere on the screen.</summary>
    public void Click()
    {
        if (CanClose) Close();
    }

    public void PressKey(Key key)
    {
        if (key == Key.Escape && CanClose) Close();
    }

    internal void Open(ServiceOverlays overlays)
    {
        owner = overlays;
        IsOpen = true;
        OnOpened();
    }

    protected virtual void OnOpened() { }

    /// <summary>One of the services' texts, as the game supplies them; "" before the overlay first opens.</summary>
    protected string Text(ServiceText id) => owner?.Texts(id) ?? "";

    internal virtual void Advance(float seconds) { }
}
