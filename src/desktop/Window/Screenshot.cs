using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Tolvane.Platform.Settings;

namespace Tolvane.Desktop.Window;

/// <summary>Saves what the back buffer holds as a PNG.</summary>
public static class Screenshot
{
    /// <summary>Reads the back buffer after drawing and before it is shown; rows come top first.</summary>
    public static void Save(GraphicsDevice device, string path)
    {
        int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
        var pixels = new byte[w * h * 4];
        device.GetBackBufferData(pixels);
        // The window has no transparency: whatever alpha blending left in the buffer is not part of the picture.
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;

        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var image = SKImage.FromPixelCopy(info, pixels, info.RowBytes);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        DataFile.Replace(path, png.SaveTo);
    }

    /// <summary>A fresh file name in a folder: "tolvane-YYYYMMDD-HHMMSS.png", numbered if taken.</summary>
    public static string NewPathIn(string folder)
    {
        string stem = string.Create(CultureInfo.InvariantCulture, $"tolvane-{DateTime.Now:yyyyMMdd-HHmmss}");
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }
}
