namespace Tolvane.Game.Scenes;

/// <summary>
/// The values that set how the game plays and that the rules leave open: gravity, drag, the
/// physics step, sizes and spacings. Kept in one place so the feel can be tuned here.
/// </summary>
public static class Tuning
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float PhysicsStep = 1f / 50f;
}
