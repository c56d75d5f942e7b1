namespace Tolvane.Game.Player;

/// <summary>
/// What holding the button does in each physics step of play: it lifts the bird while it climbs
/// slower than the limit, so a held button climbs steadily, and it costs energy for as long as it is
/// held. The seagull flies by it and the autopilot plans by it.
/// </summary>
public static class FlapRule
{
    /// <summary>Viewport height of the ceiling: the bird is held below it, and a pointer at or above it does not flap.</summary>
    public const float Ceiling = 0.9f;

    /// <summary>Vertical velocity one held step adds.</summary>
    public const float Lift = 0.3f;

    /// <summary>A bird climbing this fast or faster gets no more lift.</summary>
    public const float SpeedLimit = 0.6f;

    public const float EnergyPerSecond = 10f;

    /// <summary>Whether a held step lifts a bird that climbs at this vertical velocity.</summary>
    public static bool Lifts(float verticalVelocity) => verticalVelocity < SpeedLimit;

    /// <summary>The energy a held step of this length costs (a fighter pays nothing).</summary>
    public static float Cost(float stepSeconds) => EnergyPerSecond * stepSeconds;
}
