using System.Globalization;

namespace Tolvane.Platform.Drawing;

/// <summary>
/// Texts of whole numbers with a fixed suffix ("1,234 m"), made once per value and kept: counters
/// that change every frame show values that recur run after run, so steady play stops allocating.
/// The kept texts come in blocks made as the values are first reached, up to
/// <see cref="CachedValues"/>, so a long run costs only the values it shows and cannot grow the
/// cache without bound; larger values get a fresh text each time.
/// </summary>
public sealed class NumberText
{
    public const int CachedValues = 1 << 16;
    private const int BlockSize = 1024;
    private readonly string suffix;
    private readonly NumberFormatInfo format;
    private readonly string?[]?[] blocks = new string?[CachedValues / BlockSize][];

    /// <param name="format">How the thousands are grouped; none when not given.</param>
    public NumberText(string suffix, NumberFormatInfo? format = null)
    {
        this.suffix = suffix;
        this.format = format ?? NumberFormatInfo.InvariantInfo;
    }

    public string Of(int value)
    {
        if (value is < 0 or >= CachedValues) return Format(value);
        var block = blocks[value / BlockSize] ??= new string?[BlockSize];
        return block[value % BlockSize] ??= Format(value);
    }

    private string Format(int value) => value.ToString(format == NumberFormatInfo.InvariantInfo ? "D" : "N0", format) + suffix;
}
