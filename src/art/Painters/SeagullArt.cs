using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>How the seagull holds itself in one picture.</summary>
internal struct SeagullPose
{
    /// <summary>Wing direction in degrees: 0 straight up, 90 straight back, 180 straight down.</summary>
    public float Wing;
    /// <summary>Wing folded along the back (standing): 0 spread, 1 folded.</summary>
    public float Fold;
    public float HeadX, HeadY;
    /// <summary>Head turn in degrees, positive looks down.</summary>
    public float HeadTilt;
    public float BodyTilt;
    public float BeakOpen;
    public float Blink;
    /// <summary>Legs down and standing (1) or tucked under the belly in flight (0).</summary>
    public float Stand;
    /// <summary>Front foot lifted, 0 to 1 (foot tapping).</summary>
    public float FootLift;
    public bool WithHead;

    public static SeagullPose Flying(float wing) => new() { Wing = wing, WithHead = true };
    public static SeagullPose Standing => new() { Fold = 1f, Stand = 1f, WithHead = true };
}

/// <summary>
/// The player's bird: white, grey wings with dark tips, orange beak, round friendly eye. Drawn
/// facing right in a design box of 1.3 × 1.3 with the body's centre at (0.66, 0.68).
/// </summary>
internal static class SeagullArt
{
    public const float DesignWidth = 1.3f;
    public const float DesignHeight = 1.3f;
    public static readonly SKPoint Centre = new(0.66f, 0.68f);

    /// <summary>Where the head sits relative to the body's centre, in design units.</summary>
    public static readonly SKPoint HeadOffset = new(0.3f, -0.2f);

    public static void Draw(SKCanvas canvas, in SeagullPose pose, float line)
    {
        canvas.Save();
        canvas.Translate(Centre.X, Centre.Y);
        canvas.RotateDegrees(pose.BodyTilt);
        if (pose.Fold < 1f) Wing(canvas, pose.Wing + 8f, pose.Fold, line, far: true);
        Legs(canvas, pose, line);
        Body(canvas, line);
        if (pose.Fold > 0f) FoldedWing(canvas, pose.Fold, line);
        if (pose.Fold < 1f) Wing(canvas, pose.Wing, pose.Fold, line, far: false);
        if (pose.WithHead)
        {
            canvas.Translate(HeadOffset.X + pose.HeadX, HeadOffset.Y + pose.HeadY);
            Head(canvas, pose, line);
        }
        canvas.Restore();
    }

    private static void Body(SKCanvas canvas, float line)
    {
        // fan tail of three rounded feathers with grey tips, behind the body
        using var tail = new SKPath();
        tail.MoveTo(-0.22f, -0.07f);
        tail.LineTo(-0.55f, -0.12f);
        tail.QuadTo(-0.63f, -0.1f, -0.6f, -0.05f);     // three rounded feather ends
        tail.QuadTo(-0.66f, -0.01f, -0.61f, 0.03f);
        tail.QuadTo(-0.64f, 0.08f, -0.56f, 0.09f);
        tail.LineTo(-0.22f, 0.07f);
        tail.Close();
        Ink.Body(canvas, tail, Palette.Feather, 0f);
        Ink.Inside(canvas, tail, c =>
        {
            using var tip = Shapes.Oval(-0.64f, -0.01f, 0.1f, 0.2f);
            Ink.Flat(c, tip, Palette.WingNear.Base);
        });
        Ink.Stroke(canvas, tail, Palette.Feather.Line, line);

        using var body = new SKPath();
        body.MoveTo(0.26f, -0.16f);
        body.CubicTo(0.1f, -0.24f, -0.2f, -0.16f, -0.34f, -0.05f);   // back
        body.QuadTo(-0.4f, 0.0f, -0.33f, 0.05f);                      // rump
        body.CubicTo(-0.2f, 0.2f, 0.1f, 0.24f, 0.26f, 0.14f);         // belly
        body.CubicTo(0.38f, 0.06f, 0.4f, -0.1f, 0.26f, -0.16f);       // chest
        body.Close();
        Ink.Body(canvas, body, Palette.Feather, line);
    }

    private static void Legs(SKCanvas canvas, in SeagullPose pose, float line)
    {
        var tone = Palette.Beak;
        if (pose.Stand <= 0f)
        {
            // tucked feet trail under the tail in flight
            using var foot = Shapes.Leaf(new SKPoint(-0.18f, 0.12f), new SKPoint(-0.36f, 0.16f), 0.035f);
            Ink.Body(canvas, foot, tone, line);
            return;
        }
        float legLength = 0.22f * pose.Stand;
        DrawLeg(canvas, -0.06f, legLength, 0f, tone, line);
        DrawLeg(canvas, 0.07f, legLength, pose.FootLift, tone, line);
    }

    private static void DrawLeg(SKCanvas canvas, float x, float length, float lift, Tone tone, float line)
    {
        float top = 0.12f, footY = top + length - lift * 0.06f;
        float footTilt = -lift * 0.05f;
        Ink.Segment(canvas, x, top, x + lift * 0.02f, footY, tone.Line, line * 2.6f);
        Ink.Segment(canvas, x, top, x + lift * 0.02f, footY, tone.Shade, line * 1.1f);
        using var foot = new SKPath();
        float fx = x + lift * 0.02f;
        foot.MoveTo(fx - 0.03f, footY);
        foot.QuadTo(fx + 0.04f, footY - 0.02f + footTilt, fx + 0.09f, footY + footTilt * 0.5f);
        foot.QuadTo(fx + 0.03f, footY + 0.035f, fx - 0.03f, footY);
        foot.Close();
        Ink.Body(canvas, foot, tone, line);
    }

    /// <summary>A spread wing from the shoulder, turned by <paramref name="angle"/>; the far wing is darker and smaller.</summary>
    private static void Wing(SKCanvas canvas, float angle, float fold, float line, bool far)
    {
        float rad = angle * MathF.PI / 180f;
        var u = new SKPoint(-MathF.Sin(rad), -MathF.Cos(rad));          // along the wing
        var v = new SKPoint(u.Y, -u.X);                                  // towards the trailing edge
        // the trailing edge always faces backwards (the wing twists through the stroke)
        if (v.X > 0.001f || (MathF.Abs(v.X) <= 0.001f && v.Y < 0)) v = new SKPoint(-v.X, -v.Y);
        // longer at the top and bottom of the stroke, foreshortened across the middle
        float reach = (0.8f + 0.16f * MathF.Abs(MathF.Cos(rad))) * (1f - fold) * (far ? 0.8f : 1f);
        var shoulder = far ? new SKPoint(0.12f, -0.15f) : new SKPoint(0.04f, -0.08f);

        canvas.Save();
        canvas.Translate(shoulder.X, shoulder.Y);
        var m = new SKMatrix(u.X * reach, v.X, 0, u.Y * reach, v.Y, 0, 0, 0, 1);
        canvas.Concat(in m);
        float l = line / MathF.Max(reach, 0.3f) * 0.5f + line * 0.5f;

        using var wing = new SKPath();
        wing.MoveTo(-0.03f, -0.05f);
        wing.CubicTo(0.18f, -0.13f, 0.45f, -0.1f, 0.64f, 0.01f);   // leading edge to the pointed tip
        wing.QuadTo(0.57f, 0.05f, 0.5f, 0.055f);                   // primaries
        wing.QuadTo(0.48f, 0.1f, 0.41f, 0.1f);
        wing.QuadTo(0.37f, 0.15f, 0.3f, 0.14f);                    // secondaries
        wing.QuadTo(0.24f, 0.19f, 0.16f, 0.17f);
        wing.QuadTo(0.06f, 0.17f, -0.04f, 0.08f);
        wing.Close();
        var tone = far ? Palette.WingFar : Palette.WingNear;
        Ink.Body(canvas, wing, tone, 0f);
        Ink.Inside(canvas, wing, c =>
        {
            using var dark = new SKPath();
            dark.MoveTo(0.44f, -0.2f);
            dark.QuadTo(0.4f, 0f, 0.46f, 0.2f);
            dark.LineTo(0.8f, 0.2f);
            dark.LineTo(0.8f, -0.2f);
            dark.Close();
            Ink.Vertical(c, dark, far ? Palette.WingTipFar : Palette.WingTip, 0f);
            using var white = Shapes.Circle(0.55f, -0.005f, 0.02f);
            Ink.Flat(c, white, SKColors.White.WithAlpha(235));
            if (!far)
                for (int i = 0; i < 2; i++)
                {
                    float a = 0.17f + 0.12f * i;
                    using var f = Shapes.Curve(new SKPoint(a, -0.02f), new SKPoint(a + 0.03f, 0.05f), new SKPoint(a + 0.01f, 0.12f));
                    Ink.Stroke(c, f, tone.Shade, l * 0.7f);
                }
        });
        Ink.Stroke(canvas, wing, Palette.Feather.Line, l);
        canvas.Restore();
    }

    private static void FoldedWing(SKCanvas canvas, float fold, float line)
    {
        using var wing = new SKPath();
        wing.MoveTo(0.16f, -0.1f);
        wing.CubicTo(0.02f, -0.16f, -0.3f, -0.1f, -0.5f, -0.02f);
        wing.QuadTo(-0.3f, 0.08f, -0.05f, 0.06f);
        wing.CubicTo(0.1f, 0.05f, 0.2f, -0.02f, 0.16f, -0.1f);
        wing.Close();
        var tone = Palette.WingNear;
        Ink.Body(canvas, wing, tone, line);
        Ink.Inside(canvas, wing, c =>
        {
            using var dark = Shapes.Oval(-0.5f, -0.02f, 0.16f, 0.09f);
            Ink.Flat(c, dark, Palette.WingTip.Base);
            using var white = Shapes.Circle(-0.41f, -0.03f, 0.018f);
            Ink.Flat(c, white, SKColors.White.WithAlpha(230));
        });
        Ink.Stroke(canvas, wing, Palette.Feather.Line, line);
    }

    /// <summary>The head around its own centre: round white head, eye, orange beak with a red spot.</summary>
    public static void Head(SKCanvas canvas, in SeagullPose pose, float line)
    {
        canvas.Save();
        canvas.RotateDegrees(pose.HeadTilt);
        using var head = Shapes.Oval(0f, 0f, 0.16f, 0.15f);
        Ink.Body(canvas, head, Palette.Feather, line);
        Beak(canvas, pose.BeakOpen, line);
        // a pink cheek and the eye
        using var cheek = Shapes.Oval(0.02f, 0.06f, 0.035f, 0.022f);
        Ink.Flat(canvas, cheek, new SKColor(0xFF, 0x9C, 0xA8, 120));
        if (pose.Blink > 0.5f) Ink.ClosedEye(canvas, 0.03f, -0.025f, 0.045f, line);
        else Ink.Eye(canvas, 0.03f, -0.03f, 0.055f, 0.3f, 0.05f, line);
        // brow: a little tuft gives him character
        using var brow = Shapes.Curve(new SKPoint(-0.02f, -0.1f), new SKPoint(0.03f, -0.12f), new SKPoint(0.08f, -0.095f));
        Ink.Stroke(canvas, brow, Palette.Feather.Line, line * 0.9f);
        canvas.Restore();
    }

    private static void Beak(SKCanvas canvas, float open, float line)
    {
        float drop = open * 0.1f;
        using var lower = new SKPath();
        lower.MoveTo(0.1f, 0.01f);
        lower.QuadTo(0.24f, 0.02f + drop * 0.8f, 0.33f, 0.035f + drop * 1.2f);
        lower.QuadTo(0.24f, 0.085f + drop, 0.11f, 0.07f);
        lower.QuadTo(0.09f, 0.04f, 0.1f, 0.01f);
        lower.Close();
        Ink.Body(canvas, lower, Palette.Beak, line);
        using var spot = Shapes.Circle(0.26f, 0.05f + drop, 0.015f);
        Ink.Flat(canvas, spot, new SKColor(0xE8, 0x3A, 0x2C));
        using var upper = new SKPath();
        upper.MoveTo(0.11f, -0.05f);
        upper.CubicTo(0.22f, -0.055f, 0.34f, -0.025f, 0.38f, 0.035f);   // hooked tip
        upper.QuadTo(0.365f, 0.058f, 0.33f, 0.045f);
        upper.QuadTo(0.22f, 0.02f, 0.12f, 0.035f);
        upper.QuadTo(0.09f, -0.01f, 0.11f, -0.05f);
        upper.Close();
        Ink.Body(canvas, upper, Palette.Beak, line);
        Ink.Gloss(canvas, upper, new SKRect(0.13f, -0.05f, 0.3f, -0.01f), 150);
    }
}
