using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The head the seagull wears in flight, on its own sprite so it can chew: "head", and "eat_0"
/// (beak wide, a happy squint), "eat_1" (a fish in the beak) and "eat_2" (beak shut, gulping).
/// </summary>
internal sealed class SeagullHeadPainter : TablePainter
{
    public override string CollectionName => "SeagullHead";

    internal override LookTable Looks { get; } = new()
    {
        ["head"] = (c, f) => SeagullArt.Head(c, default, Enter(c, f)),
        ["eat"] = (c, f) =>
        {
            float line = Enter(c, f);
            var pose = f.Index switch
            {
                0 => new SeagullPose { BeakOpen = 1f, Blink = true, HeadTilt = -10f },
                1 => new SeagullPose { BeakOpen = 0.45f, HeadTilt = -4f },
                _ => new SeagullPose { BeakOpen = 0f, Blink = true, HeadTilt = 4f },
            };
            if (f.Index != 0)
            {
                c.Save();
                c.RotateDegrees(pose.HeadTilt);
                SeagullArt.FishInBeak(c, f.Index == 2 ? 1f : 0f, line);
                c.Restore();
            }
            SeagullArt.Head(c, pose, line);
        },
    };

    /// <summary>The head sprite is centred on the head itself.</summary>
    private static float Enter(SKCanvas canvas, in SpriteFrame frame) => SeagullArt.Enter(canvas, frame);
}
