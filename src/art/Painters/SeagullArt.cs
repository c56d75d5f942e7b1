using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>How the seagull holds itself in one picture.</summary>
internal struct SeagullPose
{
    /// <summary>Wing direction in degrees: 0 straight up, 90 straight back, 180 straight down.</summary>
    public float Wing;
    /// <summary>Wings spread (false) or folded along the back (true, standing).</summary>
    public bool Folded;
    /// <summary>Head turn in degrees, positive looks down.</summary>
    public float HeadTilt;
    /// <summary>Body turn in degrees, negative lifts the chest (a standing bird is upright).</summary>
    public float BodyTilt;
    /// <summary>Moves the whole bird, in design units (a crouch, a hop).</summary>
    public float Lift;
    public float BeakOpen;
    public bool Blink;
    /// <summary>Legs: 0 tucked under the tail (flight), 1 standing, between dangling.</summary>
    public float Stand;
    /// <summary>Front foot lifted, 0 to 1 (foot tapping).</summary>
    public float FootLift;
    /// <summary>Where the head sits on the body (see <see cref="SeagullArt.HeadOf"/>); none when the head is a sprite of its own.</summary>
    public SKPoint? Head;
    /// <summary>Reading glasses (the pier's book).</summary>
    public bool Glasses;
    private Plumage? plumage;

    /// <summary>Whose feathers: the seagull's unless set.</summary>
    public Plumage Plumage { readonly get => plumage ?? Plumage.Seagull; set => plumage = value; }

    public static SeagullPose Flying(float wing) => new() { Wing = wing };
    public static SeagullPose Standing(SKPoint head) => new() { Folded = true, Stand = 1f, BodyTilt = -22f, Head = head };
}

/// <summary>
/// The player's bird: white, grey wings with dark tips, orange beak, round friendly eye. Drawn
/// facing right around the body's centre, in design units of <see cref="Scale"/> world units, so
/// every pose and the separate head sprite line up wherever the scene puts the bird.
/// </summary>
internal static class SeagullArt
{
    /// <summary>World units per design unit: the bird's body and tail are about 0.26 units long.</summary>
    public const float Scale = 0.25f;

    /// <summary>
    /// The head's centre relative to the body's centre, in design units (y down), from a pose
    /// sprite's "Head" anchor: where the scene puts the "Head" child.
    /// </summary>
    public static SKPoint HeadOf(in SpriteFrame frame)
    {
        var head = frame.Anchor("Head");
        return new SKPoint(head.X / Scale, -head.Y / Scale);
    }

    /// <summary>
    /// The head's place in pictures of the bird in other collections (the splash, the results'
    /// icon, the enemy bird), whose painters cannot read the seagull's sprites: their "Head" anchor
    /// in design units, which a test holds it to.
    /// </summary>
    public static readonly SKPoint PictureHead = new(0.083f / Scale, -0.046f / Scale);

    /// <summary>
    /// Moves the canvas from a sprite frame centred on the bird to design units around the body's
    /// centre, and returns the outline width to use there.
    /// </summary>
    public static float Enter(SKCanvas canvas, in SpriteFrame frame)
    {
        canvas.Translate(frame.Width / 2f, frame.Height / 2f);
        canvas.Scale(Scale);
        return Ink.Line / Scale;
    }

    /// <summary>Paints a pose with the canvas origin at the body's centre, in design units.</summary>
    public static void Draw(SKCanvas canvas, in SeagullPose pose, float line)
    {
        canvas.Save();
        canvas.Translate(0, -pose.Lift);
        canvas.Save();
        canvas.RotateDegrees(pose.BodyTilt);
        if (!pose.Folded) Wing(canvas, pose.Plumage, pose.Wing + 8f, line, far: true);
        canvas.Restore();
        Legs(canvas, pose, line);
        canvas.Save();
        canvas.RotateDegrees(pose.BodyTilt);
        Body(canvas, pose.Plumage, line);
        if (pose.Folded) FoldedWing(canvas, pose.Plumage, line);
        else Wing(canvas, pose.Plumage, pose.Wing, line, far: false);
        canvas.Restore();
        if (pose.Head is { } head)
        {
            var at = HeadAt(head, pose.BodyTilt);
            canvas.Translate(at.X, at.Y);
            Head(canvas, pose, line);
        }
        canvas.Restore();
    }

    private const float HipY = 0.1f;

    private static float LegLength(float stand) => 0.04f + 0.22f * stand;

    /// <summary>How far below the body's centre the soles of a standing bird are, in design units.</summary>
    public static float FeetBelowCentre(in SeagullPose pose) => HipY + LegLength(pose.Stand) + 0.04f - pose.Lift;

    /// <summary>Where the head sits for a body turned by <paramref name="tilt"/> degrees.</summary>
    private static SKPoint HeadAt(SKPoint head, float tilt)
    {
        float r = tilt * MathF.PI / 180f;
        return new SKPoint(head.X * MathF.Cos(r) - head.Y * MathF.Sin(r), head.X * MathF.Sin(r) + head.Y * MathF.Cos(r));
    }

    private static void Body(SKCanvas canvas, Plumage look, float line)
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
        Ink.Body(canvas, tail, look.Body, 0f);
        Ink.Inside(canvas, tail, c =>
        {
            using var tip = Shapes.Oval(-0.64f, -0.01f, 0.1f, 0.2f);
            Ink.Flat(c, tip, look.WingNear.Base);
        });
        Ink.Stroke(canvas, tail, look.Body.Line, line);

        using var body = new SKPath();
        body.MoveTo(0.28f, -0.2f);
        body.CubicTo(0.1f, -0.24f, -0.2f, -0.16f, -0.34f, -0.05f);   // back
        body.QuadTo(-0.4f, 0.0f, -0.33f, 0.05f);                      // rump
        body.CubicTo(-0.2f, 0.2f, 0.12f, 0.25f, 0.28f, 0.14f);        // belly
        body.CubicTo(0.43f, 0.06f, 0.46f, -0.13f, 0.28f, -0.2f);      // chest up to the neck
        body.Close();
        Ink.Body(canvas, body, look.Body, line);
    }

    private static void Legs(SKCanvas canvas, in SeagullPose pose, float line)
    {
        var look = pose.Plumage;
        var tone = look.Feet;
        if (pose.Stand <= 0f)
        {
            // tucked feet trail under the tail in flight
            canvas.Save();
            canvas.RotateDegrees(pose.BodyTilt);
            using var foot = Shapes.Leaf(new SKPoint(-0.16f, 0.13f), new SKPoint(-0.36f, 0.17f), 0.04f);
            Ink.Body(canvas, foot, tone, line);
            canvas.Restore();
            return;
        }
        float legLength = LegLength(pose.Stand);
        DrawLeg(canvas, -0.07f, legLength, 0f, tone, line);
        DrawLeg(canvas, 0.08f, legLength, pose.FootLift, tone, line);
    }

    private static void DrawLeg(SKCanvas canvas, float x, float length, float lift, Tone tone, float line)
    {
        const float Top = HipY;
        float fx = x + lift * 0.03f, footY = Top + length - lift * 0.09f;
        Ink.Segment(canvas, x, Top, fx, footY, tone.Line, line * 2.8f);
        Ink.Segment(canvas, x, Top, fx, footY, tone.Shade, line * 1.1f);
        // webbed foot, toes forward; a lifted foot tips up at the toes
        canvas.Save();
        canvas.RotateDegrees(-lift * 25f, fx, footY);
        using var foot = new SKPath();
        foot.MoveTo(fx - 0.04f, footY + 0.01f);
        foot.QuadTo(fx + 0.02f, footY - 0.035f, fx + 0.13f, footY - 0.005f);
        foot.QuadTo(fx + 0.12f, footY + 0.03f, fx + 0.09f, footY + 0.025f);
        foot.QuadTo(fx + 0.03f, footY + 0.04f, fx - 0.04f, footY + 0.01f);
        foot.Close();
        Ink.Body(canvas, foot, tone, line);
        canvas.Restore();
    }

    /// <summary>A spread wing from the shoulder, turned by <paramref name="angle"/>; the far wing is darker and smaller.</summary>
    private static void Wing(SKCanvas canvas, Plumage look, float angle, float line, bool far)
    {
        float rad = angle * MathF.PI / 180f;
        var u = new SKPoint(-MathF.Sin(rad), -MathF.Cos(rad));          // along the wing
        var v = new SKPoint(u.Y, -u.X);                                  // towards the trailing edge
        // the trailing edge always faces backwards (the wing twists through the stroke)
        if (v.X > 0.001f || (MathF.Abs(v.X) <= 0.001f && v.Y < 0)) v = new SKPoint(-v.X, -v.Y);
        // longer at the top and bottom of the stroke, foreshortened across the middle
        float reach = (0.66f + 0.16f * MathF.Abs(MathF.Cos(rad))) * (far ? 0.82f : 1f);
        var shoulder = far ? new SKPoint(0.12f, -0.15f) : new SKPoint(0.04f, -0.08f);

        canvas.Save();
        canvas.Translate(shoulder.X, shoulder.Y);
        var m = new SKMatrix(u.X * reach, v.X, 0, u.Y * reach, v.Y, 0, 0, 0, 1);
        canvas.Concat(in m);
        float l = line / MathF.Max(reach, 0.3f) * 0.5f + line * 0.5f;

        using var wing = new SKPath();
        wing.MoveTo(-0.03f, -0.05f);
        wing.CubicTo(0.2f, -0.11f, 0.55f, -0.08f, 0.8f, 0.0f);    // leading edge to the pointed tip
        wing.QuadTo(0.72f, 0.04f, 0.63f, 0.045f);                  // primaries
        wing.QuadTo(0.6f, 0.085f, 0.51f, 0.085f);
        wing.QuadTo(0.46f, 0.125f, 0.37f, 0.115f);                 // secondaries
        wing.QuadTo(0.29f, 0.155f, 0.19f, 0.14f);
        wing.QuadTo(0.07f, 0.15f, -0.04f, 0.08f);
        wing.Close();
        var tone = far ? look.WingFar : look.WingNear;
        Ink.Body(canvas, wing, tone, 0f);
        Ink.Inside(canvas, wing, c =>
        {
            using var dark = new SKPath();
            dark.MoveTo(0.58f, -0.2f);
            dark.QuadTo(0.52f, 0f, 0.58f, 0.2f);
            dark.LineTo(0.9f, 0.2f);
            dark.LineTo(0.9f, -0.2f);
            dark.Close();
            Ink.Vertical(c, dark, far ? look.WingTipFar : look.WingTip, 0f);
            using var white = Shapes.Circle(0.7f, -0.005f, 0.018f);
            Ink.Flat(c, white, SKColors.White.WithAlpha(235));
            if (!far)
                for (int i = 0; i < 2; i++)
                {
                    float a = 0.2f + 0.14f * i;
                    using var f = Shapes.Curve(new SKPoint(a, -0.02f), new SKPoint(a + 0.03f, 0.05f), new SKPoint(a + 0.01f, 0.12f));
                    Ink.Stroke(c, f, tone.Shade, l * 0.7f);
                }
        });
        Ink.Stroke(canvas, wing, look.Body.Line, l);
        canvas.Restore();
    }

    private static void FoldedWing(SKCanvas canvas, Plumage look, float line)
    {
        using var wing = new SKPath();
        wing.MoveTo(0.16f, -0.1f);
        wing.CubicTo(0.02f, -0.16f, -0.3f, -0.1f, -0.5f, -0.02f);
        wing.QuadTo(-0.3f, 0.08f, -0.05f, 0.06f);
        wing.CubicTo(0.1f, 0.05f, 0.2f, -0.02f, 0.16f, -0.1f);
        wing.Close();
        var tone = look.WingNear;
        Ink.Body(canvas, wing, tone, line);
        Ink.Inside(canvas, wing, c =>
        {
            using var dark = Shapes.Oval(-0.5f, -0.02f, 0.16f, 0.09f);
            Ink.Flat(c, dark, look.WingTip.Base);
            using var white = Shapes.Circle(-0.41f, -0.03f, 0.018f);
            Ink.Flat(c, white, SKColors.White.WithAlpha(230));
        });
        Ink.Stroke(canvas, wing, look.Body.Line, line);
    }

    /// <summary>The head around its own centre: round white head, eye, orange beak with a red spot.</summary>
    public static void Head(SKCanvas canvas, in SeagullPose pose, float line)
    {
        var look = pose.Plumage;
        canvas.Save();
        canvas.RotateDegrees(pose.HeadTilt);
        using var head = Shapes.Oval(0f, 0f, 0.175f, 0.165f);
        Ink.Body(canvas, head, look.Body, line);
        Beak(canvas, look, pose.BeakOpen, line);
        // a pink cheek and the eye
        using var cheek = Shapes.Oval(0.07f, 0.055f, 0.035f, 0.02f);
        Ink.Flat(canvas, cheek, new SKColor(0xFF, 0x9C, 0xA8, 120));
        if (pose.Blink) Ink.ClosedEye(canvas, 0.05f, -0.03f, 0.05f, line);
        else Ink.Eye(canvas, 0.05f, -0.04f, 0.06f, 0.3f, 0.05f, line);
        // brow: a little tuft gives him character
        using var brow = look.Angry
            ? Shapes.Curve(new SKPoint(-0.01f, -0.14f), new SKPoint(0.05f, -0.12f), new SKPoint(0.11f, -0.075f))
            : Shapes.Curve(new SKPoint(0.0f, -0.12f), new SKPoint(0.05f, -0.14f), new SKPoint(0.1f, -0.115f));
        Ink.Stroke(canvas, brow, look.Body.Line, line * (look.Angry ? 1.8f : 0.9f));
        if (pose.Glasses)
        {
            using var lens = Shapes.Circle(0.06f, -0.035f, 0.07f);
            Ink.Flat(canvas, lens, new SKColor(0xC8, 0xEC, 0xFF, 90));
            Ink.Stroke(canvas, lens, Palette.Wood.Line, line * 1.1f);
            Ink.Segment(canvas, -0.01f, -0.04f, -0.14f, -0.06f, Palette.Wood.Line, line * 1.1f);
        }
        canvas.Restore();
    }

    private static void Beak(SKCanvas canvas, Plumage look, float open, float line)
    {
        canvas.Save();
        canvas.Scale(0.95f, 1f, 0.1f, 0f);
        float drop = open * 0.1f;
        using var lower = new SKPath();
        lower.MoveTo(0.1f, 0.01f);
        lower.QuadTo(0.24f, 0.02f + drop * 0.8f, 0.33f, 0.035f + drop * 1.2f);
        lower.QuadTo(0.24f, 0.085f + drop, 0.11f, 0.07f);
        lower.QuadTo(0.09f, 0.04f, 0.1f, 0.01f);
        lower.Close();
        Ink.Body(canvas, lower, look.Beak, line);
        using var spot = Shapes.Circle(0.26f, 0.05f + drop, 0.015f);
        Ink.Flat(canvas, spot, new SKColor(0xE8, 0x3A, 0x2C));
        using var upper = new SKPath();
        upper.MoveTo(0.11f, -0.05f);
        upper.CubicTo(0.22f, -0.055f, 0.34f, -0.025f, 0.38f, 0.035f);   // hooked tip
        upper.QuadTo(0.365f, 0.058f, 0.33f, 0.045f);
        upper.QuadTo(0.22f, 0.02f, 0.12f, 0.035f);
        upper.QuadTo(0.09f, -0.01f, 0.11f, -0.05f);
        upper.Close();
        Ink.Body(canvas, upper, look.Beak, line);
        Ink.Gloss(canvas, upper, new SKRect(0.13f, -0.05f, 0.3f, -0.01f), 150);
        canvas.Restore();
    }

    /// <summary>Three little stars circling above the head: the bird is out of the race.</summary>
    public static void DizzyStars(SKCanvas canvas, SKPoint head, float line)
    {
        var c = new SKPoint(head.X, head.Y - 0.27f);
        using var orbit = Shapes.Oval(c.X, c.Y, 0.22f, 0.06f);
        Ink.Stroke(canvas, orbit, Palette.Gold.Line.WithAlpha(120), line * 0.8f);
        foreach (float a in new[] { 0.3f, 2.4f, 4.3f })
        {
            float x = c.X + MathF.Cos(a) * 0.22f, y = c.Y + MathF.Sin(a) * 0.06f;
            using var star = Shapes.Star(x, y, 0.07f, 0.03f, 5, a * 30f, 0.01f);
            Ink.Body(canvas, star, Palette.Gold, line);
        }
    }

    /// <summary>Little strokes where the tapping foot meets the planks.</summary>
    public static void TapMarks(SKCanvas canvas, float groundY, float line)
    {
        float y = groundY, x = 0.24f;
        Ink.Segment(canvas, x, y - 0.02f, x + 0.08f, y - 0.06f, Palette.Wood.Line, line);
        Ink.Segment(canvas, x + 0.02f, y - 0.09f, x + 0.09f, y - 0.16f, Palette.Wood.Line, line);
        Ink.Segment(canvas, x - 0.06f, y - 0.1f, x - 0.05f, y - 0.19f, Palette.Wood.Line, line);
    }

    /// <summary>
    /// The book, from tucked under the wing (<paramref name="open"/> 0) to held open in front of
    /// the chest (1); painted in front of the bird, in the same design space.
    /// </summary>
    public static void Book(SKCanvas canvas, float open, float line)
    {
        var cover = Palette.ButtonRed;
        float cx = 0.08f + 0.28f * open, cy = 0.1f - 0.04f * open;
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(-30f * (1f - open) - 8f * open);
        float half = 0.05f + 0.11f * open, h = 0.1f + 0.08f * open;
        if (open < 0.3f)
        {
            using var closed = Shapes.RoundRect(new SKRect(-0.06f, -h, 0.06f, h), 0.02f);
            Ink.Vertical(canvas, closed, cover, line);
            Ink.Segment(canvas, -0.03f, -h * 0.5f, 0.03f, -h * 0.5f, cover.Light, line);
        }
        else
        {
            using var back = Shapes.RoundRect(new SKRect(-half - 0.02f, -h - 0.015f, half + 0.02f, h + 0.025f), 0.025f);
            Ink.Vertical(canvas, back, cover, line);
            foreach (int side in new[] { -1, 1 })
            {
                using var page = new SKPath();
                page.MoveTo(0, -h + 0.02f);
                page.QuadTo(side * half * 0.5f, -h - 0.01f, side * half, -h);
                page.LineTo(side * half, h);
                page.QuadTo(side * half * 0.5f, h - 0.01f, 0, h + 0.02f);
                page.Close();
                Ink.Vertical(canvas, page, Palette.Cream, line);
                for (int i = 0; i < 4; i++)
                {
                    float y = -h * 0.6f + i * h * 0.38f;
                    Ink.Segment(canvas, side * half * 0.2f, y, side * half * 0.8f, y, Palette.Ink.WithAlpha(90), line * 0.8f);
                }
            }
        }
        canvas.Restore();
    }

    /// <summary>
    /// What the shark leaves: feathers swaying as they sink. The frames loop; each feather swings
    /// on its own phase around where it floats.
    /// </summary>
    public static void Feathers(SKCanvas canvas, in SpriteFrame frame)
    {
        float line = Enter(canvas, frame);
        float t = frame.Cycle * MathF.Tau;
        var rng = new Random(7);
        for (int i = 0; i < 7; i++)
        {
            float a = i / 7f * MathF.Tau + (float)rng.NextDouble() * 0.5f;
            float d = 0.2f + (float)rng.NextDouble() * 0.28f;
            float phase = (float)rng.NextDouble() * MathF.Tau;
            float sway = MathF.Sin(t + phase);
            float x = MathF.Cos(a) * d * 1.05f + sway * 0.05f, y = MathF.Sin(a) * d * 0.9f + MathF.Abs(sway) * 0.03f;
            float len = 0.3f + (float)rng.NextDouble() * 0.12f;
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(a * 57.3f + 90f + sway * 30f);
            using var vane = Shapes.Leaf(new SKPoint(0, len * 0.5f), new SKPoint(0, -len * 0.5f), len * 0.22f, len * 0.05f);
            Ink.Body(canvas, vane, i % 3 == 0 ? Palette.WingNear : Palette.Feather, line * 0.8f);
            Ink.Segment(canvas, 0, len * 0.62f, 0, -len * 0.38f, Palette.WingFar.Base, line * 0.8f);
            canvas.Restore();
        }
    }

    /// <summary>The tail of a fish sticking out of the beak, in head space; <paramref name="swallow"/> pulls it in.</summary>
    public static void FishInBeak(SKCanvas canvas, float swallow, float line)
    {
        canvas.Save();
        canvas.Translate(0.2f - swallow * 0.05f, 0.05f);
        canvas.RotateDegrees(35f - swallow * 10f);
        using var body = Shapes.Oval(0.03f, 0f, 0.07f, 0.04f);
        Ink.Body(canvas, body, Palette.Fish, line);
        using var tail = Shapes.Polygon(0.01f, new SKPoint(0.09f, 0f), new SKPoint(0.16f, -0.06f), new SKPoint(0.15f, 0.06f));
        Ink.Body(canvas, tail, Palette.ButtonOrange, line);
        canvas.Restore();
    }
}
