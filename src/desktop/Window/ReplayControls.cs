using Microsoft.Xna.Framework.Input;
using Tolvane.Platform.Input;

namespace Tolvane.Desktop.Window;

/// <summary>
/// The watcher's own keys, beside the replay's recorded input, which they never touch: Space
/// pauses and goes on, Right goes faster (×2, then ×4), Left slower again, and Esc or the pad's B
/// or Start leaves. Pausing or hurrying only changes how many of the replay's updates run in a
/// tick, so the run plays the same to the last bit.
/// </summary>
public sealed class ReplayControls
{
    public const int FastestSpeed = 4;

    public bool Paused { get; private set; }

    /// <summary>Updates run per tick of the clock: 1, 2 or 4.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>Reads this tick's keys; true when the watcher asked to leave.</summary>
    public bool Read(InputReader input)
    {
        if (input.WasPressed(Keys.Space)) TogglePause();
        if (input.WasPressed(Keys.Right)) Faster();
        if (input.WasPressed(Keys.Left)) Slower();
        return input.WasPressed(Keys.Escape) || (input.PadPressed & (PadButtons.B | PadButtons.Start)) != 0;
    }

    public void TogglePause() => Paused = !Paused;

    public void Faster() => Speed = Math.Min(FastestSpeed, Speed * 2);

    public void Slower() => Speed = Math.Max(1, Speed / 2);

    /// <summary>The updates to run for a tick that has <paramref name="due"/> of them.</summary>
    public int UpdatesFor(int due) => Paused ? 0 : due * Speed;
}
