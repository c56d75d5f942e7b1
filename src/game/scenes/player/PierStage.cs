using System.Numerics;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Scenes.Player;

/// <summary>
/// The wooden pier the seagull waits on at the title. It is scenery that scrolls off with the
/// sea once the run begins and removes itself past the left edge, like the actors.
/// </summary>
public static class PierStage
{
    /// <summary>Deck on top, posts reaching down into the water; the pivot is the middle of the deck's top.</summary>
    public static readonly SpriteCollection Art = new("Pier",
    [
        new("pier", new Vector2(0.62f, 0.62f), new Vector2(0.5f, 1f)),
    ]);

    /// <summary>Puts the pier's deck under the feet of a bird standing at <paramref name="birdPosition"/>.</summary>
    public static SceneObject Build(GameStage stage, Vector3 birdPosition, float birdHeight)
    {
        stage.Runtime.Drawing.DeclareCollection(Art);
        var pier = stage.Scene.Add("Pier");
        // A little behind the bird, level with the things that float on the water.
        pier.Position = new Vector3(birdPosition.X, birdPosition.Y - birdHeight / 2f, 0.5f);
        pier.AddComponent<Sprite>().SetSprite(Art, 0);
        // Layer 1 scrolls with the sea under the bird; object layer 0 keeps it out of the contact rules.
        pier.AddComponent(new ScrBonusEnemyBase { layer = 1 });
        return pier;
    }
}
