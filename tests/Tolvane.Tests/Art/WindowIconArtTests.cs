/*
 * Checks the window icon that WindowIconArt paints, and that the PNG files packaged for Linux
 * still show the same picture. Both main tests go through WindowIconArt.UsualSizes: one samples a
 * few telling points, the other compares each stored file with a fresh painting pixel by pixel.
 * The file test reads from the source tree, which RepositoryRoot finds from the test's output
 * folder.
 */
using SkiaSharp;
using Tolvane.Art.Painters;

namespace Tolvane.Tests.Art;

public class WindowIconArtTests
{
    /// <summary>At every usual size: clear corners, a sky patch at the edge, and the white head in the middle.</summary>
    [Fact]
    public void The_icon_is_a_round_patch_with_the_white_head_at_every_usual_size()
    {
        foreach (int size in WindowIconArt.UsualSizes)
        {
            var rgba = WindowIconArt.PaintRgba(size);
            Assert.Equal(size * size * 4, rgba.Length);
            (byte R, byte G, byte B, byte A) At(float x, float y)
            {
                // Positions are fractions of the icon, so the same points serve every size. At
                // size 16, At(0.5, 0.12) gives column 7 and row 1, hence byte (1 * 16 + 7) * 4 =
                // 92.
                int i = ((int)(y * (size - 1)) * size + (int)(x * (size - 1))) * 4;
                return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
            }
            Assert.Equal(0, At(0f, 0f).A);
            Assert.Equal(0, At(1f, 1f).A);
            var sky = At(0.5f, 0.12f);
            Assert.True(sky.A == 255 && sky.B > sky.R, $"{size}: no sky at the top edge");
            var head = At(0.4f, 0.6f);
            Assert.True(head.R > 200 && head.G > 200 && head.B > 200, $"{size}: no white head in the middle");
        }
    }

    /// <summary>
    /// The desktop entry's icon files are written from the painter; after a change to the icon,
    /// `dotnet run --project packaging/linux/IconFiles -- packaging/linux/icons` writes them anew.
    /// </summary>
    [Fact]
    public void The_packaged_icon_files_show_the_painted_icon_at_every_usual_size()
    {
        string icons = Path.Combine(RepositoryRoot(), "packaging", "linux", "icons");
        foreach (int size in WindowIconArt.UsualSizes)
        {
            string path = Path.Combine(icons, $"{size}x{size}", "apps", "tolvane.png");
            using var codec = SKCodec.Create(path);
            // Create returns null for a file it cannot open or read as an image, and this turns
            // that into a message with the path.
            Assert.True(codec is not null, $"{path} is missing or not an image");
            Assert.Equal(new SKSizeI(size, size), codec.Info.Size);
            // Straight alpha is asked for so that the file's bytes have the same layout as those
            // from PaintRgba.
            using var file = SKBitmap.Decode(codec, new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            byte[] painted = WindowIconArt.PaintRgba(size), stored = file.Bytes;
            int worst = 0;
            for (int i = 0; i < painted.Length; i += 4)
                for (int c = 0; c < 4; c++)
                    worst = Math.Max(worst, Math.Abs(Premultiplied(painted, i, c) - Premultiplied(stored, i, c)));
            Assert.True(worst <= 2, $"{path} differs from the painted icon by up to {worst} levels: write the icon files anew");
        }
    }

    /// <summary>
    /// Alpha is returned as it is. The colours use integer division, which rounds down: 200 at
    /// alpha 128 gives 100.
    /// </summary>
    private static int Premultiplied(byte[] rgba, int pixel, int channel) =>
        channel == 3 ? rgba[pixel + 3] : rgba[pixel + channel] * rgba[pixel + 3] / 255;

    private static string RepositoryRoot()
    {
        // Climbs until a folder contains the solution file. Above the drive's root Parent is null,
        // which ends the loop and leads to the exception.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tolvane.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("no Tolvane.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void A_size_below_one_pixel_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WindowIconArt.PaintRgba(0));
}
