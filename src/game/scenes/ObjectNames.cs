using Tolvane.Platform.Core;

namespace Tolvane.Game.Scenes;

/// <summary>
/// The names (and the tag) of scene objects that the game's rules find or compare. The scene
/// builders and templates name their objects with these and the rules read the same constants, so
/// a name changes in one place. The texts are the game's own: keep them exactly. An instance
/// spawned from a template is named after it followed by <see cref="ObjectTemplate.CloneSuffix"/>.
/// </summary>
public static class ObjectNames
{
    // Partners found in the scene by name.
    public const string Seagull = "Seagull";
    public const string SoundManager = "SoundManager";
    public const string Sea = "Sea";
    public const string Credits = "Credits";
    public const string Pause = "Pause";

    // The seagull's children: its body volume (the one whose contacts sound), its flying head, where the star shows.
    public const string ColliderBody = "ColliderBody";
    public const string Head = "Head";
    public const string PivotStar = "PivotStar";

    // Obstacle templates and the names of their instances, which the contact rules compare.
    public const string BirdEnemy = "BirdEnemy";
    public const string Boat = "Boat";
    public const string Buoy = "Buoy";
    public const string BirdEnemyClone = BirdEnemy + ObjectTemplate.CloneSuffix;
    public const string BoatClone = Boat + ObjectTemplate.CloneSuffix;
    public const string BuoyClone = Buoy + ObjectTemplate.CloneSuffix;

    // The obstacles' near-miss volumes, told apart from their bodies by NearMark in the name (case-sensitive).
    public const string BirdEnemyNear = "BirdEnemyNear";
    public const string BoatNear = "BoatNear";
    public const string NearBuoy = "NearBuoy";
    public const string NearMark = "Near";

    /// <summary>The golden fish's body, the one fish worth more.</summary>
    public const string FishGold = "FishGold";

    // A bonus group whose name holds one of these keeps the place its template gives it.
    public const string WallMark = "Wall";
    public const string Shark2Mark = "Shark2";
    public const string FishhookMark = "Fishhook";

    // The energy gauge's parts: plate, trailing bar, bar, glass; the distance; the power icon.
    public const string GaugeLayer1 = "Layer1";
    public const string GaugeLayer2 = "Layer2";
    public const string GaugeLayer3 = "Layer3";
    public const string GaugeLayer4 = "Layer4";
    public const string GaugeMeters = "Meters";
    public const string GaugePower = "Power";

    // A button's picture and its focus ring (the title's tap-to-play picture has a ring too).
    public const string ButtonIcon = "Icon";
    public const string FocusRing = "Focus";

    // The two panels of a backdrop strip, side by side.
    public const string BackdropPanel1 = "Wall1";
    public const string BackdropPanel2 = "Wall2";

    /// <summary>Tag of actors that keep the high tide from starting while they are on stage.</summary>
    public const string CanHighTideTag = "CanHighTide";

    /// <summary>A near-miss volume shares its obstacle's layer and is told apart by <see cref="NearMark"/> in its name.</summary>
    public static bool IsNearMiss(string name) => name.Contains(NearMark, StringComparison.Ordinal);
}
