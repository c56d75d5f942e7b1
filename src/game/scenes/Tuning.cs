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

    // ---- The seascape. World units: the design view is x -1.5 … 1.5, y -1 … 1; wider screens show more sideways.

    /// <summary>Drawn waterline of the near wave layer when the sea is at rest; a high tide lifts it by 0.3 to 0.48.</summary>
    public const float SeaLevel = -0.70f;

    /// <summary>Waterline of the things that float (boat, buoys, duck, the waiting shark): among the near wave's crests.</summary>
    public const float FloatLine = -0.665f;

    /// <summary>
    /// How far the sea's deadly surface lies below the drawn waterline at rest: a forgiving margin
    /// for a bird skimming the waves. The tide lifts it a little more than the water (see the sea's scale).
    /// </summary>
    public const float SeaMercy = 0.05f;

    /// <summary>Where the distant sea meets the sky; the backdrop islands and the volcano stand on it.</summary>
    public const float Horizon = -0.25f;

    /// <summary>
    /// Width of a wave layer, which is its scale along x: the twin copies of a layer leap-frog, so
    /// one copy must cover the widest view while the other is out of it.
    /// </summary>
    public const float WaveWidth = 6f;

    /// <summary>
    /// Gap between a wave layer's position and the right end of its drawing. A layer wraps at world
    /// x -0.5, so its drawing then ends at -2.5: out of view on screens up to 2.5 : 1.
    /// </summary>
    public const float WaveLead = 2f;

    /// <summary>Width of a backdrop panel: at least the widest view, so one panel covers it while the other leap-frogs.</summary>
    public const float PanelWidth = 5f;

    /// <summary>Parallax layers of the backdrop strips (the waves are at 2, 4 and 6, the scenery at 4 and 6).</summary>
    public const int FarBackdropLayer = 24;
    public const int NearBackdropLayer = 12;

    /// <summary>Where obstacles, scenery and clouds are spawned: just beyond the right edge of screens up to 2 : 1.</summary>
    public const float SpawnX = 2.3f;

    /// <summary>Rocking of the buoys: tilt in degrees and angular speed in radians per second.</summary>
    public const float BuoyTilt = 9f;
    public const float BuoyRockSpeed = 2.6f;

    /// <summary>Rocking of the distant sailboats.</summary>
    public const float SailboatTilt = 5f;
    public const float SailboatRockSpeed = 1.7f;

    /// <summary>Parallax layer of the volcano: a sixth of the speed, behind the sailboats.</summary>
    public const int VolcanoLayer = 6;
}
