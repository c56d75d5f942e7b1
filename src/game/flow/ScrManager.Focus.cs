using System.Numerics;
using Tolvane.Game.Interface;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Flow;

// The keyboard and pad focus over the buttons of the title, the pause backdrop and the credits,
// moved once per frame before the GUI passes read the clicks. Space and the Up key are the flap
// here: only Enter and A press a focused button, and Up never moves it (the pad's Up does). The
// title's first stop is its play bar. A new button of these screens joins the focus by being
// added to its list below; the focus moves between them by where they stand.
public sealed partial class ScrManager
{
    private readonly FocusNavigation focus = new();
    private readonly List<ScrButton> focusable = new(8);
    private readonly Rect[] focusPlaces = new Rect[8];
    private ScrButton[]? titleButtons;
    private ScrButton[]? pauseButtons;
    private ScrButton[]? creditsButtons;
    private ScrTapToContinue? playBar;
    private StateGame focusState;

    /// <summary>How long the scanning focus rests on a button before it steps on.</summary>
    public const float ScanSeconds = 1.5f;

    /// <summary>The player last moved by the focus: the next screen opens with it shown on its first stop.</summary>
    private bool focusWanted;

    private ScrButton[] TitleButtons => titleButtons ??= [buttonSound, buttonCredits, buttonGameCenter, buttonRecords, buttonSettings, buttonDaily];

    // Resume first: a paused player most often wants to go on.
    private ScrButton[] PauseButtons => pauseButtons ??= [buttonPlay, buttonRestart, buttonSoundPaused, buttonMoreGames, buttonSettingsPaused];

    private ScrButton[] CreditsButtons => creditsButtons ??= [buttonBackCredits];

    /// <summary>
    /// Moves the focus over the shown, enabled buttons of the screen in view. A press through a
    /// visible focus clicks the focused button and is no tap of the screen beneath.
    /// </summary>
    private void MoveFocus()
    {
        var state = ScrGlobal.stateGame;
        bool title = state == StateGame.Start;
        bool withPlayBar = title && playBar is { IsAlive: true };
        focusable.Clear();
        Collect(TitleButtons, title);
        Collect(PauseButtons, state == StateGame.Pause);
        Collect(CreditsButtons, state == StateGame.Credits);
        int first = withPlayBar ? 1 : 0;
        int count = Math.Min(first + focusable.Count, focusPlaces.Length);
        if (withPlayBar) focusPlaces[0] = Downward(playBar!.ScreenCentre());
        for (int i = first; i < count; i++) focusPlaces[i] = Downward(focusable[i - first].ScreenCentre());

        if (state != focusState && count > 0)
        {
            focusState = state;
            if (focusWanted) focus.Show(0);
            else focus.Hide();
        }
        var input = Runtime.Input;
        // Scanning, the flap presses what the focus rests on: one switch plays every screen. Under an
        // open panel only the panel's focus steps on; the screen's holds still until it closes.
        var overlays = Runtime.Services.Overlays;
        overlays.ScanSeconds = PlayerChoices.scanButtons ? ScanSeconds : 0f;
        float scan = overlays.CapturesInput ? 0f : overlays.ScanSeconds;
        int pressed = focus.Update(input, focusPlaces.AsSpan(0, count), Time.FrameTime, upMoves: false, spaceConfirms: scan > 0f, scanSeconds: scan);
        if (count > 0) focusWanted = focus.Visible;
        if (playBar is not null) playBar.focused = withPlayBar && focus.Index == 0;
        if (!focus.Visible || focus.Index >= count) return;
        if (focus.Index >= first) focusable[focus.Index - first].focused = true;
        if (pressed < 0) return;
        if (pressed < first) playBar!.ToStart();
        else focusable[pressed - first].PressThroughFocus();
        input.TakePress();
        if (scan > 0f) input.TakeFlap();
    }

    /// <summary>A button by its centre, in screen pixels from the bottom-left; the focus wants y growing downward.</summary>
    private static Rect Downward(Vector2 p) => new(p.X, -p.Y, 0f, 0f);

    private ScrButton[]? allButtons;

    /// <summary>No notice stands over a button shown now.</summary>
    private void KeepNoticesOffButtons()
    {
        var notices = Runtime.Services.Overlays.Notices;
        allButtons ??= [.. TitleButtons, .. PauseButtons, .. CreditsButtons, buttonPause];
        foreach (var b in allButtons)
            if (b.show) notices.KeepClear(b.ScreenRect());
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
