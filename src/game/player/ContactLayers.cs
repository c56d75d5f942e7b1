namespace Tolvane.Game.Player;

/// <summary>
/// The object layers the contact rules read: what the seagull touched is told by the layer of its
/// scene object. Every other layer is ignored by them.
/// </summary>
public static class ContactLayers
{
    /// <summary>The default layer: an obstacle hit or a near-miss volume counted moves here, so it counts once.</summary>
    public const int None = 0;

    /// <summary>Fish, the golden one included.</summary>
    public const int Fish = 9;

    /// <summary>Obstacles (enemy bird, boat, buoy) and their near-miss volumes.</summary>
    public const int Obstacle = 10;

    public const int Shark = 11;
    public const int Sea = 12;
    public const int Duck = 13;

    /// <summary>Actors on these layers (obstacles, shark, sea, duck) are recorded for analytics as hit or as evaded; fish are not.</summary>
    public static bool IsRecorded(int layer) => layer is >= Obstacle and <= Duck;

    /// <summary>A near-miss volume shares its obstacle's layer and is told apart by "Near" in its name (case-sensitive).</summary>
    public static bool IsNearMiss(string name) => name.Contains("Near", StringComparison.Ordinal);
}
