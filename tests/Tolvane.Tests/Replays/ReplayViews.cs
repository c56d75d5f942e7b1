using Tolvane.Game.Services.Replays;

namespace Tolvane.Tests.Replays;

/// <summary>A replay as it would be with the window's view at other sizes: the same input, the sizes given.</summary>
internal static class ReplayViews
{
    /// <summary>The replay with its view size, at the start and at each update, as given.</summary>
    public static Replay InView(Replay replay, Func<long, (int Width, int Height)> sizeAt)
    {
        var track = new InputTrack();
        var reader = new InputTrack.Reader(replay.Track);
        for (long update = 0; reader.Next(out var frame); update++)
        {
            (frame.Width, frame.Height) = sizeAt(update);
            track.Add(frame);
        }
        var (width, height) = sizeAt(0);
        return replay with
        {
            Start = replay.Start with { ScreenWidth = width, ScreenHeight = height },
            Track = track.Encoded.ToArray(),
        };
    }
}
