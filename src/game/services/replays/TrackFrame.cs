using Tolvane.Platform.Input;

namespace Tolvane.Game.Services.Replays;

/// <summary>What came from outside the game just before an update: the application left or regained the foreground.</summary>
[Flags]
public enum TrackEvents : byte
{
    None = 0, Paused = 1, Resumed = 2,
}

/// <summary>One update as a replay keeps it: its input, the pauses raised before it, and the size of the game's view.</summary>
public struct TrackFrame : IEquatable<TrackFrame>
{
    public InputFrame Input;
    public TrackEvents Events;
    public int Width, Height;

    public readonly bool Equals(TrackFrame other) =>
        Input == other.Input && Events == other.Events && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is TrackFrame f && Equals(f);

    public override readonly int GetHashCode() => HashCode.Combine(Input, Events, Width, Height);

    public static bool operator ==(TrackFrame a, TrackFrame b) => a.Equals(b);

    public static bool operator !=(TrackFrame a, TrackFrame b) => !a.Equals(b);
}
