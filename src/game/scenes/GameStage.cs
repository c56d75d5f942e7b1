using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Platform.Cameras;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Scenes;

/// <summary>What the parts of the game scene share while it is being built.</summary>
public sealed class GameStage
{
    public GameStage(SceneBuilder scene) => Scene = scene;

    public SceneBuilder Scene { get; }
    public Runtime Runtime => Scene.Runtime;

    public Camera MainCamera { get; set; } = null!;

    public ScrSoundManager SoundManager { get; set; } = null!;

    public ScrSeagull Seagull { get; set; } = null!;

    /// <summary>Obstacle templates the director spawns into its actor table.</summary>
    public ObjectTemplate BirdEnemy { get; set; } = null!;
    public ObjectTemplate Boat { get; set; } = null!;
    public ObjectTemplate Shark { get; set; } = null!;
    public ObjectTemplate Buoy { get; set; } = null!;

    /// <summary>Bonus actors (element 1 is the one used during a high tide) and scenery, spawned directly.</summary>
    public ObjectTemplate[] Bonus { get; set; } = [];
    public ObjectTemplate[] ElementsBackground { get; set; } = [];

    public ObjectTemplate Cloud { get; set; } = null!;
}
