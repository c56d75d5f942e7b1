using Tolvane.Game.Interface;
using Tolvane.Platform.Input;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Flow;

// The keyboard and pad focus over the buttons of the title and of the pause backdrop, moved once
// per frame before the GUI passes read the clicks. A new button of either screen joins it by being
// added to its list below, in the order the focus visits them.
public sealed partial class ScrManager
{
    private readonly FocusNavigation focus = new();
    private readonly List<ScrButton> focusable = new(8);
    private ScrButton[]? titleButtons;
    private ScrButton[]? pauseButtons;
    private StateGame focusState;

    private ScrButton[] TitleButtons => titleButtons ??= [buttonSound, buttonCredits, buttonGameCenter, buttonRecords, buttonSettings, buttonDaily];

    private ScrButton[] PauseButtons => pauseButtons ??= [buttonRestart, buttonSoundPaused, buttonMoreGames, buttonPlay, buttonSettingsPaused];

    /// <summary>
    /// Moves the focus over the shown, enabled buttons of the screen in view. A press through a
    /// visible focus clicks the focused button and is no tap of the screen beneath.
    /// </summary>
    private void MoveFocus()
    {
        var state = ScrGlobal.stateGame;
        if (state != focusState) focus.Hide();
        focusState = state;
        focusable.Clear();
        Collect(TitleButtons, state == StateGame.Start);
        Collect(PauseButtons, state == StateGame.Pause);

        var input = Runtime.Input;
        int pressed = focus.Update(input, focusable.Count);
        if (!focus.Visible) return;
        focusable[focus.Index].focused = true;
        if (pressed < 0) return;
        focusable[pressed].PressThroughFocus();
        input.TakeConfirm();
    }

    private void Collect(ScrButton[] buttons, bool inView)
    {
        foreach (var b in buttons)
        {
            b.focused = false;
            if (inView && b.show && b.canCheck) focusable.Add(b);
        }
    }
}
