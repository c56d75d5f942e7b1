namespace Tolvane.Game.Services.Replays;

/// <summary>
/// The version of how a run plays: the rules, the tuning, the draws, the physics and the maths
/// that a replay depends on. Raise it in any change after which a recorded run would play
/// differently, and record the golden replays again (README); a replay of another version is refused.
/// </summary>
public static class SimulationVersion
{
    public const int Current = 2;
}
