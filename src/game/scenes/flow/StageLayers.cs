namespace Tolvane.Game.Scenes.Flow;

/// <summary>
/// The layers the cameras split the picture by. The contact layers (<see cref="Tolvane.Game.Player.ContactLayers"/>)
/// are drawn by the main camera with everything else not listed here.
/// </summary>
public static class StageLayers
{
    /// <summary>The backdrops beside the play view and their buttons: drawn by the camera that slides with the main one.</summary>
    public const int Gui = 5;

    /// <summary>Far scenery that stays put while the view slides.</summary>
    public const int Sky = 8;

    /// <summary>Pictures fixed on screen over everything: the title, the countdown, the results.</summary>
    public const int Overlay = 14;

    public static int Mask(int layer) => 1 << layer;
}
