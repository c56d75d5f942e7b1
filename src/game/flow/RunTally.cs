using Tolvane.Game.Player;

namespace Tolvane.Game.Flow;

/// <summary>
/// What the current run adds to the player's records, counted as it flies: begun anew by the
/// director at every run start and read by the results screen. Process-wide, like the game state.
/// </summary>
public static class RunTally
{
    public static int fish;
    public static int hits;
    public static int turboModes;
    public static float airSeconds;

    /// <summary>The best distance stored when the run began: where the flag buoy stands, and what a new best beats.</summary>
    public static int bestAtStart;

    /// <summary>This run's heights, meter by meter, for the ghost should it become the best.</summary>
    public static readonly FlightPath flight = new();

    public static void Begin(int storedBest)
    {
        fish = 0;
        hits = 0;
        turboModes = 0;
        airSeconds = 0f;
        bestAtStart = storedBest;
        flight.Clear();
    }

    /// <summary>A run of these whole meters beats the best stored when it began.</summary>
    public static bool IsNewBest(int meters) => meters > bestAtStart;
}
