using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The seagull's body: the wing beat, the fighter, the dazed fall, the pier poses (which wear
/// their own head), the jump off the pier and the cloud of feathers the shark leaves.
/// </summary>
internal sealed class SeagullPainter : TablePainter
{
    // One wing beat: down stroke over frames 0 to 3, up stroke over 4, 5 and back to 0; frame 5,
    // where the bird rests when the button is let go, holds the wings spread in a glide.
    private static readonly float[] beat = { 35f, 85f, 135f, 158f, 118f, 72f };

    public override string CollectionName => "Seagull";

    internal override LookTable Looks { get; } = new()
    {
        ["fly"] = (c, f) =>
        {
            float line = SeagullArt.Enter(c, f);
            SeagullArt.Draw(c, SeagullPose.Flying(beat[f.Index % beat.Length]), line);
        },
        ["fighter"] = (c, f) => FighterArt.Draw(c, f, f.Index % 2),
        ["dazed"] = (c, f) =>
        {
            float line = SeagullArt.Enter(c, f);
            // falling: wings flung up and limp, legs dangling
            var pose = SeagullPose.Flying(18f);
            pose.BodyTilt = 6f;
            pose.Stand = 0.4f;
            SeagullArt.Draw(c, pose, line);
            SeagullArt.DizzyStars(c, SeagullArt.HeadOf(f), line);
        },
        ["stand"] = (c, f) => Stand(c, f, SeagullPose.Standing(SeagullArt.HeadOf(f))),
        ["tapfoot"] = (c, f) =>
        {
            var pose = SeagullPose.Standing(SeagullArt.HeadOf(f));
            pose.FootLift = f.Index == 0 ? 1f : 0f;
            pose.HeadTilt = -6f;
            pose.Blink = f.Index == 1;
            float line = Ink.Line / SeagullArt.Scale;
            Stand(c, f, pose, f.Index == 1 ? () => SeagullArt.TapMarks(c, SeagullArt.FeetBelowCentre(pose), line) : null);
        },
        ["book"] = (c, f) =>
        {
            var pose = SeagullPose.Standing(SeagullArt.HeadOf(f));
            pose.HeadTilt = 6f + 16f * f.Progress;
            pose.Glasses = f.Progress >= 1f;
            Stand(c, f, pose, () => SeagullArt.Book(c, f.Progress, Ink.Line / SeagullArt.Scale));
        },
        ["jump"] = (c, f) =>
        {
            var pose = f.Index switch
            {
                0 => SeagullPose.Standing(SeagullArt.HeadOf(f)) with { Stand = 0.45f, BodyTilt = -8f, Wing = 0f },
                1 => new SeagullPose { Wing = 20f, Stand = 0.6f, BodyTilt = -14f, Head = SeagullArt.HeadOf(f) },
                _ => new SeagullPose { Wing = 150f, Stand = 0.25f, BodyTilt = -6f, Head = SeagullArt.HeadOf(f), BeakOpen = 0.5f },
            };
            if (f.Index == 0) Stand(c, f, pose);
            else SeagullArt.Draw(c, pose, SeagullArt.Enter(c, f));
        },
        ["feathers"] = (c, f) => SeagullArt.Feathers(c, f),
    };

    /// <summary>Standing poses rest the feet on the bottom of their frame (the pier's planks).</summary>
    private static void Stand(SKCanvas c, SpriteFrame f, SeagullPose pose, Action? inFront = null)
    {
        float line = SeagullArt.Enter(c, f);
        c.Translate(0, f.Height / 2f / SeagullArt.Scale - SeagullArt.FeetBelowCentre(pose) - line);
        SeagullArt.Draw(c, pose, line);
        inFront?.Invoke();
    }
}
