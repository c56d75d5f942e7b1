using Tolvane.Platform.Services;
using Tolvane.Platform.Tweens;

namespace Tolvane.Game.Interface;

/// <summary>
/// The buttons of one screen of the game scene (the title, the pause backdrop, the credits): shown
/// and hidden together as the screen comes and goes, and, in this order, the stops of the keyboard
/// and pad focus while it is in view. A new button of a screen is one more in its group.
/// </summary>
public sealed class ButtonGroup(params ScrButton[] buttons)
{
    public ReadOnlySpan<ScrButton> Buttons => buttons;

    /// <summary>Shows every button, enabled, with linear easing over <paramref name="seconds"/>.</summary>
    public void Show(float seconds)
    {
        foreach (var b in buttons) b.Show(EaseType.Linear, seconds, true);
    }

    /// <summary>Hides every button with linear easing over <paramref name="seconds"/>.</summary>
    public void Hide(float seconds)
    {
        foreach (var b in buttons) b.Hide(EaseType.Linear, seconds);
    }

    /// <summary>No notice stands over a button of the group shown now.</summary>
    public void KeepNoticesOff(ServiceNotices notices)
    {
        foreach (var b in buttons)
            if (b.show) notices.KeepClear(b.ScreenRect());
    }
}
