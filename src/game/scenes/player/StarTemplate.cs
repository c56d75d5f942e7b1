using System.Numerics;
using Tolvane.Game.Player;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Scenes.Player;

/// <summary>A golden star that spins over the seagull's head for a moment after it hits an obstacle.</summary>
public static class StarTemplate
{
    private static readonly Vector2 size = new(0.16f, 0.16f);

    /// <summary>One spin step per sprite: the five frames turn the star by a fifth, which looks the same as no turn.</summary>
    public static readonly SpriteCollection Stars = new("HitStar",
    [
        new("star_0", size), new("star_1", size), new("star_2", size), new("star_3", size), new("star_4", size),
    ]);

    public static readonly SpriteClipLibrary Clips = new(Stars,
        new SpriteClip("RotatingStar", [0, 1, 2, 3, 4], 15f));

    /// <summary>Declares the art and returns the template; instances are named "Star(Clone)".</summary>
    public static ObjectTemplate Create(Runtime runtime)
    {
        runtime.Drawing.DeclareCollection(Stars);
        return new ObjectTemplate("Star", static root =>
        {
            var sprite = root.AddComponent<AnimatedSprite>();
            sprite.Library = Clips;
            sprite.DefaultClip = "RotatingStar";
            root.AddComponent<ScrStar>();
        });
    }
}
