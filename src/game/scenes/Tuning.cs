namespace Tolvane.Game.Scenes;

/// <summary>
/// The values that set how the game plays and that the rules leave open: gravity, drag, the
/// physics step, sizes and spacings. Kept in one place so the feel can be tuned here.
/// </summary>
public static class Tuning
{
    /// <summary>
    /// Length of one physics step in seconds: one step per frame at the fixed 60 Hz frame rate, so
    /// the bird, which only the physics moves, advances evenly in every drawn frame.
    /// </summary>
    public const float PhysicsStep = 1f / 60f;

    /// <summary>
    /// Downward pull in world units per second squared (the view is 2 units high). The flap rule
    /// adds lift only below 0.6 units/s, so a held button climbs at about 0.67 units/s whatever the
    /// gravity: the ceiling is reached from the sea in about 2.5 s. Against that, 3 makes letting go
    /// turn into a glide within a quarter of a second and fall from the ceiling to the sea in about
    /// 1.4 s; a shark leaping at 3 units/s rises 1.5 units.
    /// </summary>
    public const float Gravity = 3f;

    /// <summary>Drag of the bird's body: its glide tends to Gravity ÷ drag = 2 units/s, never a plunge.</summary>
    public const float SeagullDrag = 1.5f;
}
