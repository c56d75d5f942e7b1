using System.Numerics;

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
    /// Length of one physics step in seconds: two steps per 60 Hz frame, so a press of a few frames
    /// adds lift twice as often as one step per frame would and turns a sink into a climb at once:
    /// a quick tap is crisp and worth its energy, while a held button still climbs steadily.
    /// </summary>
    public const float PhysicsStep = 1f / 120f;

    /// <summary>
    /// Downward pull in world units per second squared. Let go of a climb and within a second the
    /// bird sinks about as fast as it climbed, quick enough to dodge downward and to dive onto
    /// fish, and a press of a few frames makes it climb again (the flight tests check both).
    /// </summary>
    public const float Gravity = 1.5f;

    /// <summary>
    /// Drag of the bird's body: light, so the glide is shaped by gravity and moving up and down
    /// costs little beyond keeping height; a fall tends to gravity ÷ drag, far faster than a bird
    /// on screen ever falls.
    /// </summary>
    public const float SeagullDrag = 0.25f;

    /// <summary>
    /// Drag of the leaping shark's body. The shark leaps at three times the seagull's height on
    /// screen (units/s); with this drag its leap tops out close to the height the seagull had when
    /// the shark showed, so it snaps at the bird rather than flying off the top of the screen (the
    /// flight tests check it).
    /// </summary>
    public const float SharkDrag = 0.4f;

    // ---- Contact volumes, in world units (width, height). Hits are forgiving: the volumes of the
    // seagull and of what harms it are smaller than their drawings. Pickups are generous: a fish
    // is eaten when the pictures touch. Near-miss volumes reach well around their obstacle.

    public static readonly Vector2 SeagullVolume = new(0.24f, 0.12f);
    public static readonly Vector2 BirdEnemyVolume = new(0.2f, 0.12f);
    public static readonly Vector2 BirdEnemyNearVolume = new(0.5f, 0.42f);
    public static readonly Vector2 BoatVolume = new(0.5f, 0.24f);
    public static readonly Vector2 BoatNearVolume = new(0.9f, 0.6f);
    public static readonly Vector2 SharkVolume = new(0.4f, 0.16f);
    public static readonly Vector2 BuoyVolume = new(0.15f, 0.24f);
    public static readonly Vector2 BuoyNearVolume = new(0.5f, 0.7f);
    public static readonly Vector2 DuckVolume = new(0.18f, 0.14f);
    public static readonly Vector2 FishVolume = new(0.24f, 0.2f);
    public static readonly Vector2 CoinFishVolume = new(0.16f, 0.18f);

    /// <summary>
    /// The shoal of coin fish: rows so close that a bird flying through its middle eats a whole
    /// column at once, and long enough to be worth a fifth of the energy bar when eaten whole.
    /// </summary>
    public const int ShoalColumns = 10, ShoalRows = 3;
    public const float ShoalColumnSpacing = 0.15f, ShoalRowSpacing = 0.09f;

    /// <summary>Meters between distance buoys: the first reads 100.</summary>
    public const int DividerMetersBuoy = 100;

    // ---- The seascape. World units: the design view is x -1.5 … 1.5, y -1 … 1; wider screens show more sideways.

    /// <summary>Drawn waterline of the near wave strip when the sea is at rest; a high tide lifts it by 0.3 to 0.48.</summary>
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
    /// Width of a wave strip, which is its scale along x: the twin copies of a strip leap-frog, so
    /// one copy must cover the widest view while the other is out of it.
    /// </summary>
    public const float WaveWidth = 6f;

    /// <summary>
    /// Gap between a wave strip's position and the right end of its drawing. A strip wraps at world
    /// x -0.5, so its drawing then ends at -2.5: out of view on screens up to 2.5 : 1.
    /// </summary>
    public const float WaveLead = 2f;

    /// <summary>Width of a backdrop panel: at least the widest view, so one panel covers it while the other leap-frogs.</summary>
    public const float PanelWidth = 5f;

    /// <summary>Parallax layers of the backdrop strips, which divide the scroll speed (the waves are at 2, 4 and 6, the scenery at 4 and 6).</summary>
    public const int FarBackdropParallaxLayer = 24;
    public const int NearBackdropParallaxLayer = 12;

    /// <summary>Where obstacles, scenery and clouds are spawned: just beyond the right edge of screens up to 2 : 1.</summary>
    public const float SpawnX = 2.3f;

    /// <summary>Rocking of the buoys: tilt in degrees and angular speed in radians per second.</summary>
    public const float BuoyTilt = 9f;
    public const float BuoyRockSpeed = 2.6f;

    /// <summary>Rocking of the distant sailboats.</summary>
    public const float SailboatTilt = 5f;
    public const float SailboatRockSpeed = 1.7f;

    /// <summary>Parallax layer of the volcano: a sixth of the speed, behind the sailboats.</summary>
    public const int VolcanoParallaxLayer = 6;
}
