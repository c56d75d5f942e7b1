using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>The program's icon: the gull's head on a round patch of sky, painted at any square size.</summary>
public static class WindowIconArt
{
    /// <summary>The sizes desktops ask of an icon, smallest first.</summary>
    public static readonly int[] UsualSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Straight (not premultiplied) RGBA bytes, rows top first, transparent outside the patch.</summary>
    public static byte[] PaintRgba(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is at least one pixel wide.");
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(0f, 1f),
                [Palette.SkyTop, Palette.SkyMiddle], SKShaderTileMode.Clamp);
            canvas.DrawCircle(0.5f, 0.5f, 0.48f, sky);
        }
        // The head with its beak is about 0.56 design units wide: centre it and fill the patch.
        canvas.Translate(0.4f, 0.53f);
        canvas.Scale(1.45f);
        // Small icons get a bolder outline, so the head still reads at 16 pixels.
        float line = Ink.Line * 1.4f * MathF.Max(1f, 48f / size);
        SeagullArt.Head(canvas, new SeagullPose { HeadTilt = -6f }, line);
        canvas.Flush();
        return bitmap.Bytes;
    }
}
