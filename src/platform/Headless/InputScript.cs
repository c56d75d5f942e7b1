using System.Numerics;
using Tolvane.Platform.Input;

namespace Tolvane.Platform.Headless;

/// <summary>
/// Scripted input for headless runs: what the pointer, "Fire1" and keys do, frame by frame.
/// Frames are numbered from 1, as <see cref="Core.Clock.FrameCount"/> counts them.
/// </summary>
public sealed class InputScript
{
    private readonly List<(long Frame, Action<InputState> Apply)> steps = new();

    /// <summary>Holds the pointer (and so "Fire1") at a screen point from one frame to another, inclusive.</summary>
    public InputScript Hold(long fromFrame, long toFrame, Vector2 screenPoint)
    {
        At(fromFrame, i => { i.ReportPointerPosition(screenPoint); i.ReportPointerButton(true); });
        At(toFrame + 1, i => i.ReportPointerButton(false));
        return this;
    }

    /// <summary>A press and release at a screen point within one frame.</summary>
    public InputScript Tap(long frame, Vector2 screenPoint)
    {
        At(frame, i =>
        {
            i.ReportPointerPosition(screenPoint);
            i.ReportPointerButton(true);
            i.ReportPointerButton(false);
        });
        return this;
    }

    public InputScript Key(long frame, Key key)
    {
        At(frame, i => i.ReportKey(key, true));
        At(frame + 1, i => i.ReportKey(key, false));
        return this;
    }

    /// <summary>Pad buttons pressed in one frame and let go in the next.</summary>
    public InputScript Pad(long frame, PadButtons buttons)
    {
        At(frame, i => i.ReportPad(buttons));
        At(frame + 1, i => i.ReportPad(PadButtons.None));
        return this;
    }

    public InputScript At(long frame, Action<InputState> apply)
    {
        steps.Add((frame, apply));
        return this;
    }

    /// <summary>Applies what the script does before the given frame runs.</summary>
    public void ApplyBefore(long frame, InputState input)
    {
        foreach (var (f, apply) in steps)
            if (f == frame) apply(input);
    }
}
