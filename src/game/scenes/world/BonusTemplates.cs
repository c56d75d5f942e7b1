using System.Numerics;
using Tolvane.Game.World;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using static Tolvane.Game.Scenes.World.WorldParts;

namespace Tolvane.Game.Scenes.World;

/// <summary>
/// The bonus actors, spawned straight by the director (element 1 of its list, a plain fish, is
/// the one used during a high tide). A fish places itself at x 2 and a random height; the golden
/// fish's body is the child named "FishGold", so the contact rules see that exact name; the coin
/// fish group keeps its template place because its name holds "Wall".
/// </summary>
public static class BonusTemplates
{
    public static readonly ObjectTemplate Fish = new("Fish", o =>
    {
        o.Layer = ObjectLayers.Fish;
        o.AddComponent(new AnimatedSprite { Library = ActorSprites.FishClips, DefaultClip = "Swim" });
        Box(o, Tuning.FishVolume);
        o.AddComponent(new ScrFish { layer = 1 });
    });

    public static readonly ObjectTemplate FishGolden = new("FishGolden", o =>
    {
        var body = SceneParts.Child(o, ObjectNames.FishGold, Vector3.Zero);
        body.Layer = ObjectLayers.Fish;
        body.AddComponent(new AnimatedSprite { Library = ActorSprites.GoldFishClips, DefaultClip = "Swim" });
        Box(body, Tuning.FishVolume);
        o.AddComponent(new ScrFish { layer = 1 });
    });

    /// <summary>Floats on the waterline; its squeak clip is selected but held until the seagull bounces on it.</summary>
    public static readonly ObjectTemplate Duck = new("Duck", o =>
    {
        o.Layer = ObjectLayers.Duck;
        o.Position = new Vector3(Tuning.SpawnX, Tuning.FloatLine, 0.5f);
        var sprite = o.AddComponent(new AnimatedSprite { Library = ActorSprites.DuckClips, PlayOnStart = false });
        sprite.Play("Squeak");
        Box(o, Tuning.DuckVolume, 0.06f);
        o.AddComponent(new ScrDuck { layer = 1 });
    });

    /// <summary>A shoal of coin fish in columns; a spin sweeps along the columns, one step per 0.15 s.</summary>
    public static readonly ObjectTemplate FishWall = new("FishWall", o =>
    {
        const int Columns = Tuning.ShoalColumns, Rows = Tuning.ShoalRows;
        const float Dx = Tuning.ShoalColumnSpacing, Dy = Tuning.ShoalRowSpacing;
        o.Position = new Vector3(Tuning.SpawnX, 0.1f, 1f);
        for (int c = 0; c < Columns; c++)
        {
            for (int r = 0; r < Rows; r++)
            {
                var fish = SceneParts.Child(o, "CoinFish", new Vector3(c * Dx, (r - (Rows - 1) / 2f) * Dy, 0f));
                fish.Layer = ObjectLayers.Fish;
                fish.AddComponent(new Sprite { Collection = ActorSprites.CoinFish });
                Box(fish, Tuning.CoinFishVolume);
                fish.AddComponent(new ScrRotateCoinFish { totalColumns = Columns - 1, myColumn = c });
            }
        }
        o.AddComponent(new ScrFish { layer = 1 });
    });

    /// <summary>
    /// The director's bonus list: a plain fish (element 1, the high tide's) or a golden one half of
    /// the time, a shoal of coin fish a third, the duck a sixth. The shoals are what fill the bar.
    /// </summary>
    public static ObjectTemplate[] All() => [FishWall, Fish, FishWall, FishGolden, FishWall, FishWall, Duck];
}
