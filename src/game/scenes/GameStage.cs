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
}
