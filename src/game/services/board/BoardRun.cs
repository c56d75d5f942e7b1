using Tolvane.Platform.Core;

namespace Tolvane.Game.Services.Board;

/// <summary>What a run counts for: nothing beyond the local records, the ranked boards, today's daily flight, its practice, or the daily flown without a server.</summary>
public enum BoardRunKind { Normal, Ranked, Daily, Practice, LocalDaily }

/// <summary>
/// A run of the online board's: its kind, the seed it flies, and the ticket it is submitted with
/// (ranked and daily only). For practice, the distance of the day's leader, the flag buoy's.
/// </summary>
public sealed record BoardRun(BoardRunKind Kind, int Seed, Ticket? Ticket = null, string? Day = null, int? DayNumber = null)
{
    public int LeaderDistance { get; init; }

    /// <summary>Submitted to the server when it ends.</summary>
    public bool IsRanked => Ticket is not null && Kind is BoardRunKind.Ranked or BoardRunKind.Daily;

    /// <summary>
    /// Sets the runtime up so the coming scene load flies this run's sea from its start: the random
    /// sequence from the seed's first draw.
    /// </summary>
    public void ApplyStart(Runtime runtime) => runtime.Random.At(Seed, 0);
}
