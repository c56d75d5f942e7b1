/*
 * Drives a runtime through its input and a headless runner, one sixtieth of a second per frame.
 * Taps and flaps report input and then step the runner, and waiting steps it until a condition
 * holds or the limit is used up. A tap on a named button waits until it is shown, works out where
 * its icon is drawn and goes through the tap on a point.
 */
using System.Numerics;
using Tolvane.Game.Interface;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Headless;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Flow;

/// <summary>Plays the whole game headless: taps on points and buttons, flaps, and waits for what the screen shows.</summary>
internal sealed class GamePlayer
{
    private readonly HeadlessRunner runner;

    public GamePlayer(Runtime runtime) => runner = new HeadlessRunner(runtime, frameTime: 1f / 60f);

    public Runtime Runtime => runner.Runtime;

    public void WaitFor(Func<bool> shown, float limitSeconds, string what)
    {
        // The limit is turned into frames, so 2 s allows 120 checks. Each check comes before its
        // step, so a condition that already holds costs no frame.
        for (int n = (int)(limitSeconds * 60f); n > 0; n--)
        {
            if (shown()) return;
            runner.Step();
        }
        throw new Xunit.Sdk.XunitException($"{what} did not come within {limitSeconds} s (state {stateGame})");
    }

    public void Wait(float seconds)
    {
        for (int n = (int)(seconds * 60f); n > 0; n--) runner.Step();
    }

    public void Tap(Vector2 screenPoint)
    {
        Runtime.Input.ReportPointerPosition(screenPoint);
        // Press and release are both reported before the step, so one frame receives the whole
        // tap.
        Runtime.Input.ReportPointerButton(true);
        Runtime.Input.ReportPointerButton(false);
        runner.Step();
    }

    public void Tap(string buttonName)
    {
        var button = Runtime.Find(buttonName)!.GetComponent<ScrButton>()!;
        WaitFor(() => button.IsShow, 2f, buttonName);
        runner.Step(); // its collider comes on in its first frame shown
        var icon = button.SceneObject.FindChild("Icon")!;
        if (button.gui3D)
        {
            var p = button.myCamera!.WorldToScreenPoint(icon.Position);
            Tap(new Vector2(p.X, p.Y));
            return;
        }
        var rect = icon.GetComponent<ScreenTexture>()!.PixelRect;
        Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    public void Flap(float seconds)
    {
        Runtime.Input.ReportFire1(true);
        Wait(seconds);
        // No step follows the release, so the game meets it in the next frame the caller runs.
        Runtime.Input.ReportFire1(false);
    }
}
