using System.Numerics;
using Tolvane.Game.Interface;
using Tolvane.Platform.Core;
using Tolvane.Platform.Input;
using Tolvane.Platform.Mathematics;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Flow;

/// <summary>
/// The keyboard and pad focus over the buttons of the title, the pause backdrop and the credits,
/// moved once per frame before the GUI passes read the clicks. Space and the Up key are the flap
/// here: only Enter and A press a focused button, and Up never moves it (the pad's Up does). The
/// title's first stop is its play bar. The focus moves over a screen's button group by where the
/// buttons stand.
/// </summary>
public sealed class ButtonFocus(Runtime runtime, ScrTapToContinue? playBar, ButtonGroup title, ButtonGroup pause, ButtonGroup credits)
{
    /// <summary>How long the scanning focus rests on a button before it steps on.</summary>
    public const float ScanSeconds = 1.5f;

    private readonly FocusNavigation focus = new();
    private readonly List<ScrButton> focusable = new(8);
    private readonly Rect[] places = new Rect[8];
    private StateGame shownState;

    /// <summary>The player last moved by the focus: the next screen opens with it shown on its first stop.</summary>
    private bool wanted;

    /// <summary>
    /// Moves the focus over the shown, enabled buttons of the screen in view. A press through a
    /// visible focus clicks the focused button and is no tap of the screen beneath.
    /// </summary>
    public void Move()
    {
        var state = ScrGlobal.stateGame;
        bool onTitle = state == StateGame.Start;
        bool withPlayBar = onTitle && playBar is { IsAlive: true };
        focusable.Clear();
        Collect(title, onTitle);
        Collect(pause, state == StateGame.Pause);
        Collect(credits, state == StateGame.Credits);
        int first = withPlayBar ? 1 : 0;
        int count = Math.Min(first + focusable.Count, places.Length);
        if (withPlayBar) places[0] = Downward(playBar!.ScreenCentre());
        for (int i = first; i < count; i++) places[i] = Downward(focusable[i - first].ScreenCentre());

        if (state != shownState && count > 0)
        {
            shownState = state;
            if (wanted) focus.Show(0);
            else focus.Hide();
        }
        var input = runtime.Input;
        // Scanning, the flap presses what the focus rests on: one switch plays every screen. Under an
        // open panel only the panel's focus steps on; the screen's holds still until it closes.
        var panels = runtime.Services.Panels;
        panels.ScanSeconds = PlayerChoices.scanButtons ? ScanSeconds : 0f;
        float scan = panels.CapturesInput ? 0f : panels.ScanSeconds;
        int pressed = focus.Update(input, places.AsSpan(0, count), runtime.Time.FrameTime, upMoves: false, spaceConfirms: scan > 0f, scanSeconds: scan);
        if (count > 0) wanted = focus.Visible;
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

    private void Collect(ButtonGroup group, bool inView)
    {
        foreach (var b in group.Buttons)
        {
            b.focused = false;
            if (inView && b.show && b.canCheck) focusable.Add(b);
        }
    }
}
