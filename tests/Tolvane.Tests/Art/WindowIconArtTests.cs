/*
 * Checks the window icon that WindowIconArt paints, then the packaged Linux, Windows and macOS
 * icon files against that same painter. Each file test walks its container, decodes an image to
 * straight RGBA with DecodePng or DecodeIconBitmap, and hands it to AssertPaintedIcon, which
 * paints the icon afresh at that size and compares. The files are read from the repository, found
 * by walking up from the test's output folder. A change to the painter therefore fails these tests
 * until the files are written again.
 */
using System.Buffers.Binary;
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
                // Maps fractions from 0 to 1 onto pixels 0 to size - 1, rounding down, so that 1
                // hits the last pixel and not one past it. At size 16, At(0.5, 0.12) reads column
                // 7 of row 1, byte (16 + 7) * 4 = 92.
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
    /// The packaged icon files are written from the painter; after a change to the icon,
    /// `dotnet run --project packaging/IconFiles -- packaging` writes them anew.
    /// </summary>
    [Fact]
    public void The_desktop_entry_icon_files_show_the_painted_icon_at_every_usual_size()
    {
        string icons = Path.Combine(RepositoryRoot(), "packaging", "linux", "icons");
        foreach (int size in WindowIconArt.UsualSizes)
        {
            string path = Path.Combine(icons, $"{size}x{size}", "apps", "tolvane.png");
            Assert.True(File.Exists(path), $"{path} is missing");
            AssertPaintedIcon(path, size, DecodePng(File.ReadAllBytes(path), path));
        }
    }

    /// <summary>Every usual size, 256 as PNG and the smaller ones as bitmaps with their transparency mask.</summary>
    [Fact]
    public void The_windows_icon_file_shows_the_painted_icon_at_every_usual_size()
    {
        string path = Path.Combine(RepositoryRoot(), "packaging", "windows", "tolvane.ico");
        byte[] ico = File.ReadAllBytes(path);
        // An icon file opens with a reserved 0 and then the type, where 1 means icon; the number
        // of images follows.
        Assert.Equal([0, 1], new[] { BitConverter.ToUInt16(ico, 0), BitConverter.ToUInt16(ico, 2) });
        int count = BitConverter.ToUInt16(ico, 4);
        var sizes = new List<int>();
        for (int e = 0; e < count; e++)
        {
            // Entries of 16 bytes follow the 6-byte header. Width is a single byte and cannot hold
            // 256, so 0 stands for it.
            int entry = 6 + 16 * e, size = ico[entry] == 0 ? 256 : ico[entry];
            Assert.Equal(ico[entry], ico[entry + 1]);
            Assert.Equal(32, BitConverter.ToUInt16(ico, entry + 6));
            // The entry gives the image's length at byte 8 and its position, counted from the
            // start of the file, at byte 12.
            var image = ico.AsSpan(BitConverter.ToInt32(ico, entry + 12), BitConverter.ToInt32(ico, entry + 8)).ToArray();
            bool png = image.AsSpan().StartsWith(PngSignature);
            Assert.True(png == (size == 256), $"{size}: PNG only at 256");
            AssertPaintedIcon($"{path} at {size}", size, png ? DecodePng(image, path) : DecodeIconBitmap(image, size));
            sizes.Add(size);
        }
        // Order matters here: the images must lie in the file as UsualSizes lists them, with none
        // missing or repeated.
        Assert.Equal(WindowIconArt.UsualSizes, sizes);
    }

    /// <summary>A PNG under each type, from 16 to 1024 pixels (the retina types twice the size they are shown at).</summary>
    [Fact]
    public void The_macos_icon_file_shows_the_painted_icon_under_each_type()
    {
        string path = Path.Combine(RepositoryRoot(), "packaging", "macos", "tolvane.icns");
        byte[] icns = File.ReadAllBytes(path);
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        // The length in the header is big-endian and counts the whole file, header included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // Types may share a pixel size, ic11 and icp5 both holding 32, so the type and not the
        // size is the key.
        var pixelsOfType = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["ic11"] = 32, ["icp5"] = 32, ["ic12"] = 64, ["icp6"] = 64, ["ic07"] = 128,
            ["ic13"] = 256, ["ic08"] = 256, ["ic14"] = 512, ["ic09"] = 512, ["ic10"] = 1024,
        };
        var types = new List<string>();
        // Each block starts with four letters of type and a length that includes these eight
        // bytes. A block of 100 at position 8 thus holds 92 bytes of image from 16 on, and the
        // next block starts at 108.
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.True(pixelsOfType.TryGetValue(type, out int size), $"unexpected type '{type}'");
            AssertPaintedIcon($"{path} {type}", size, DecodePng(icns.AsSpan(at + 8, length - 8).ToArray(), path));
            types.Add(type);
            at += length;
        }
        // Both sides are sorted, so the blocks may come in any order, but each type must appear
        // exactly once.
        Assert.Equal(pixelsOfType.Keys.Order(), types.Order());
    }

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Pixels as straight RGBA of the image's own size.</summary>
    private static (int Size, byte[] Rgba) DecodePng(byte[] png, string what)
    {
        // Create returns null for data it does not recognise; the check below then names the file
        // before the codec is used.
        using var codec = SKCodec.Create(new MemoryStream(png));
        Assert.True(codec is not null, $"{what} holds something that is not an image");
        using var bitmap = SKBitmap.Decode(codec, new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.Equal(codec.Info.Width, codec.Info.Height);
        return (codec.Info.Width, bitmap.Bytes);
    }

    /// <summary>An icon's 32-bit bitmap: BGRA rows bottom first, then a mask that must be set exactly where the pixel is clear.</summary>
    private static (int Size, byte[] Rgba) DecodeIconBitmap(byte[] image, int size)
    {
        // The 40-byte header states twice the real height, because it counts the rows of colour
        // and of mask together: 32 for an icon of 16.
        Assert.Equal((40, size, size * 2, 32), (BitConverter.ToInt32(image, 0), BitConverter.ToInt32(image, 4), BitConverter.ToInt32(image, 8), (int)BitConverter.ToUInt16(image, 14)));
        // The mask has one bit per pixel, each row padded to a multiple of four bytes: size 16
        // takes 4 bytes a row and size 48 takes 8. At 16 the mask starts at 40 + 16 * 16 * 4 =
        // 1064 and the image must end at 1064 + 4 * 16 = 1128.
        int maskRow = (size + 31) / 32 * 4, mask = 40 + size * size * 4;
        Assert.Equal(mask + maskRow * size, image.Length);
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Rows are stored from the bottom up, so row y is found at size - 1 - y; the mask
                // is flipped in the same way.
                int from = 40 + ((size - 1 - y) * size + x) * 4, to = (y * size + x) * 4;
                (rgba[to], rgba[to + 1], rgba[to + 2], rgba[to + 3]) = (image[from + 2], image[from + 1], image[from], image[from + 3]);
                // The leftmost pixel is the highest bit of its byte: x = 10 reads byte 1 of the
                // row with 0x80 >> 2 = 0x20.
                bool masked = (image[mask + (size - 1 - y) * maskRow + x / 8] & (0x80 >> (x % 8))) != 0;
                Assert.True(masked == (rgba[to + 3] == 0), $"{size}: the mask at ({x}, {y}) disagrees with the transparency");
            }
        return (size, rgba);
    }

    private static void AssertPaintedIcon(string what, int size, (int Size, byte[] Rgba) stored)
    {
        // Has to come before the comparison, which indexes both arrays by the painted one's
        // length.
        Assert.True(stored.Size == size, $"{what} is {stored.Size} pixels wide, not {size}");
        byte[] painted = WindowIconArt.PaintRgba(size);
        int worst = 0;
        for (int i = 0; i < painted.Length; i += 4)
            for (int c = 0; c < 4; c++)
                worst = Math.Max(worst, Math.Abs(Premultiplied(painted, i, c) - Premultiplied(stored.Rgba, i, c)));
        Assert.True(worst <= 2, $"{what} differs from the painted icon by up to {worst} levels: write the icon files anew");
    }

    /// <summary>
    /// The argument pixel is the byte offset of the pixel's red, not its number. Colour is scaled
    /// by alpha and rounded down, so 200 at alpha 128 gives 25600 / 255 = 100.
    /// </summary>
    private static int Premultiplied(byte[] rgba, int pixel, int channel) =>
        channel == 3 ? rgba[pixel + 3] : rgba[pixel + channel] * rgba[pixel + 3] / 255;

    /// <summary>
    /// The solution file marks the root, so these tests must run from an output folder inside the
    /// repository; elsewhere the walk ends at the drive's root and throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Tolvane.slnx"))) return folder.FullName;
        throw new DirectoryNotFoundException("no Tolvane.slnx above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void A_size_below_one_pixel_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WindowIconArt.PaintRgba(0));
}
