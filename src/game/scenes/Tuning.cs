namespace Tolvane.Game.Scenes;

/// <summary>
/// The values that set how the game plays and that the rules leave open: gravity, drag, the
/// physics step, sizes and spacings. Kept in one place so the feel can be tuned here.
/// </summary>
public static class Tuning
{
    // ---- Flight. The rules fix the button: each physics step that the button is held adds 0.3
    // units/s of lift while the bird climbs slower than 0.6 units/s, and costs 10 energy per second
    // held; fish give 0.5 (golden 0.7), hits take 20, the bar starts at 50 and turbo needs 100. The
    // view is 2 units high. Keeping height costs lift equal to gravity over time, whatever the path,
    // so gravity sets what flying costs and the step length sets how much lift one press buys.

    /// <summary>
    /// Length of one physics step in seconds: one step per 60 Hz frame, so the bird, which only
    /// the physics moves, advances evenly in every drawn frame.
    /// </summary>
    public const float PhysicsStep = 1f / 60f;

    /// <summary>
    /// Downward pull in world units per second squared. Let go at the top of a climb and the bird
    /// sinks at 1.5 units/s within a second, quick enough to dodge downward and to dive onto fish;
    /// keeping height with taps costs about 0.45 to 0.7 energy a second (a player who holds long
    /// spends 1 to 2), against some 1 a second from the shoals for a greedy, clean flight.
    /// Measured with the autopilot (headless, seeds 1 to 3, ten minutes each): runs of about two
    /// minutes and 1000 to 3000 m, ended by hits as the speed grows, turbo mode now and then; with a
    /// slower, clumsier hand the runs last 25 to 70 s.
    /// </summary>
    public const float Gravity = 1.5f;

    /// <summary>
    /// Drag of the bird's body: light, so the glide is shaped by gravity and moving up and down
    /// costs little beyond keeping height; a fall tends to 6 units/s, never reached on screen.
    /// </summary>
    public const float SeagullDrag = 0.25f;

    /// <summary>
    /// Drag of the leaping shark's body. The shark leaps at three times the seagull's height on
    /// screen (units/s); with this drag its leap tops out close to the height the seagull had when
    /// the shark showed, so it snaps at the bird rather than flying off the top of the screen.
    /// </summary>
    public const float SharkDrag = 0.4f;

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
