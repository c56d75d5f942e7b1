using SkiaSharp;
using Tolvane.Art.Painters;

// Usage: tolvane-icon-files DIR — writes DIR/NxN/apps/tolvane.png at every usual icon size, the
// layout of an icon theme, so DIR can be copied onto one as it is.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: tolvane-icon-files DIR");
    return 2;
}
foreach (int size in WindowIconArt.UsualSizes)
{
    var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
    using var image = SKImage.FromPixelCopy(info, WindowIconArt.PaintRgba(size), info.RowBytes);
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    string folder = Directory.CreateDirectory(Path.Combine(args[0], $"{size}x{size}", "apps")).FullName;
    using var file = File.Create(Path.Combine(folder, "tolvane.png"));
    png.SaveTo(file);
    Console.WriteLine($"{size}x{size}");
}
return 0;
