using System.Buffers.Binary;
using SkiaSharp;
using Tolvane.Art.Painters;

// Usage: tolvane-icon-files PACKAGING — writes the icon files under the packaging folder:
// linux/icons/NxN/apps/tolvane.png at every usual size (an icon theme's layout, to be copied onto
// one as it is), windows/tolvane.ico and macos/tolvane.icns.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: tolvane-icon-files PACKAGING-FOLDER");
    return 2;
}
string packaging = args[0];
foreach (int size in WindowIconArt.UsualSizes)
{
    string folder = Directory.CreateDirectory(Path.Combine(packaging, "linux", "icons", $"{size}x{size}", "apps")).FullName;
    File.WriteAllBytes(Path.Combine(folder, "tolvane.png"), Png(size));
}
Write(Path.Combine(packaging, "windows", "tolvane.ico"), Ico());
Write(Path.Combine(packaging, "macos", "tolvane.icns"), Icns());
return 0;

static void Write(string path, byte[] bytes)
{
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{path}: {bytes.Length} bytes");
}

static byte[] Png(int size)
{
    var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
    using var image = SKImage.FromPixelCopy(info, WindowIconArt.PaintRgba(size), info.RowBytes);
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    return png.ToArray();
}

// Windows icon: every usual size; 256 as PNG, as Windows stores it, the smaller ones as 32-bit
// bitmaps, which every part of Windows reads.
static byte[] Ico()
{
    int[] sizes = WindowIconArt.UsualSizes;
    var images = sizes.Select(s => s >= 256 ? Png(s) : IconBitmap(s)).ToArray();
    using var file = new MemoryStream();
    using var w = new BinaryWriter(file);
    w.Write((ushort)0);
    w.Write((ushort)1); // an icon, not a cursor
    w.Write((ushort)sizes.Length);
    int offset = 6 + 16 * sizes.Length;
    for (int i = 0; i < sizes.Length; i++)
    {
        byte side = (byte)(sizes[i] >= 256 ? 0 : sizes[i]); // 0 stands for 256
        w.Write(side);
        w.Write(side);
        w.Write((byte)0); // no palette
        w.Write((byte)0);
        w.Write((ushort)1); // planes
        w.Write((ushort)32); // bits per pixel
        w.Write(images[i].Length);
        w.Write(offset);
        offset += images[i].Length;
    }
    foreach (var image in images) w.Write(image);
    w.Flush();
    return file.ToArray();
}

// An icon's bitmap: the header with twice the height (colour and mask), BGRA rows bottom first,
// then the 1-bit mask (set where transparent), each row padded to 4 bytes.
static byte[] IconBitmap(int size)
{
    byte[] rgba = WindowIconArt.PaintRgba(size);
    int maskRow = (size + 31) / 32 * 4;
    using var file = new MemoryStream();
    using var w = new BinaryWriter(file);
    w.Write(40);
    w.Write(size);
    w.Write(size * 2);
    w.Write((ushort)1);
    w.Write((ushort)32);
    w.Write(0); // uncompressed
    w.Write(size * size * 4 + maskRow * size);
    w.Write(0);
    w.Write(0);
    w.Write(0);
    w.Write(0);
    for (int y = size - 1; y >= 0; y--)
        for (int x = 0; x < size; x++)
        {
            int i = (y * size + x) * 4;
            w.Write(rgba[i + 2]);
            w.Write(rgba[i + 1]);
            w.Write(rgba[i]);
            w.Write(rgba[i + 3]);
        }
    for (int y = size - 1; y >= 0; y--)
    {
        var row = new byte[maskRow];
        for (int x = 0; x < size; x++)
            if (rgba[(y * size + x) * 4 + 3] == 0) row[x / 8] |= (byte)(0x80 >> (x % 8));
        w.Write(row);
    }
    w.Flush();
    return file.ToArray();
}

// macOS icon: PNG images under their types, big-endian lengths that count the 8-byte headers.
static byte[] Icns()
{
    (string Type, int Size)[] entries =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];
    using var body = new MemoryStream();
    var header = new byte[8];
    foreach (var (type, size) in entries)
    {
        byte[] png = Png(size);
        System.Text.Encoding.ASCII.GetBytes(type, header);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), png.Length + 8);
        body.Write(header);
        body.Write(png);
    }
    System.Text.Encoding.ASCII.GetBytes("icns", header);
    BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), (int)body.Length + 8);
    return [.. header, .. body.ToArray()];
}
