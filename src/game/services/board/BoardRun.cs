using Tolvane.Game.Flow;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Services.Board;

/// <summary>
/// A run of the online board's: its kind (ranked, daily, or the daily's practice), the seed it
/// flies, and the ticket it is submitted with (ranked and daily only). For practice, the distance
/// of the day's leader, the flag buoy's. A daily flown without a server is <see cref="Local"/>: a
/// practice of the date's own sea, with no leader.
/// </summary>
public sealed record BoardRun(RunKind Kind, int Seed, Ticket? Ticket = null, string? Day = null, int? DayNumber = null)
{
    public int LeaderDistance { get; init; }

    public bool Local { get; init; }

    /// <summary>Submitted to the server when it ends.</summary>
    public bool IsRanked => Ticket is not null && Kind is RunKind.Ranked or RunKind.Daily;

    /// <summary>Practice of the server's daily: the day's leader is the ghost and the flag buoy.</summary>
    public bool FliesWithLeader => Kind == RunKind.DailyPractice && !Local;

    /// <summary>Makes the game scene about to load start this run fresh from its seed.</summary>
    public void ArmStart() => RunStart.Arm(Kind, Seed);
}
