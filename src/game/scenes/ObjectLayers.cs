namespace Tolvane.Game.Scenes;

/// <summary>
/// Every layer a scene object is put on, in one number space (0 to 31): the contact layers, which
/// tell the contact rules what the seagull touched, and the stage layers, which the cameras split
/// the picture by. Every other layer is drawn by the main camera and ignored by the contact rules.
/// The sets below are masks; a layer belongs to at most one of <see cref="Contact"/> and <see cref="Stage"/>.
/// </summary>
public static class ObjectLayers
{
    /// <summary>The default layer: an obstacle hit or a near-miss volume counted moves here, so it counts once.</summary>
    public const int None = 0;

    /// <summary>The backdrops beside the play view and their buttons: drawn by the camera that slides with the main one.</summary>
    public const int Gui = 5;

    /// <summary>Far scenery that stays put while the view slides.</summary>
    public const int Sky = 8;

    /// <summary>Fish, the golden one included.</summary>
    public const int Fish = 9;

    /// <summary>Obstacles (enemy bird, boat, buoy) and their near-miss volumes.</summary>
    public const int Obstacle = 10;

    public const int Shark = 11;
    public const int Sea = 12;
    public const int Duck = 13;

    /// <summary>Pictures fixed on screen over everything: the title, the countdown, the results.</summary>
    public const int Overlay = 14;

    /// <summary>The layers the contact rules read.</summary>
    public const int Contact = (1 << Fish) | (1 << Obstacle) | (1 << Shark) | (1 << Sea) | (1 << Duck);

    /// <summary>Contacts recorded for analytics as hit or as evaded (obstacles, shark, sea, duck); fish are not.</summary>
    public const int Recorded = (1 << Obstacle) | (1 << Shark) | (1 << Sea) | (1 << Duck);

    /// <summary>The layers a camera of their own draws, and the main camera does not.</summary>
    public const int Stage = (1 << Gui) | (1 << Sky) | (1 << Overlay);

    public static int Mask(int layer) => 1 << layer;

    public static bool IsContact(int layer) => In(Contact, layer);

    public static bool IsRecorded(int layer) => In(Recorded, layer);

    private static bool In(int set, int layer) => (uint)layer < 32 && (set & (1 << layer)) != 0;
}
