using System.Globalization;

namespace Tolvane.Platform.Drawing;

/// <summary>
/// Texts of whole numbers with a fixed suffix ("123m"), made once per value and kept: counters
/// that change every frame show values that recur run after run, so steady play stops allocating.
/// The cache grows with the largest value shown, which stays small for a distance counter.
/// </summary>
public sealed class NumberText
{
    private readonly string suffix;
    private string?[] texts = new string?[1024];

    public NumberText(string suffix) => this.suffix = suffix;

    public string Of(int value)
    {
        if (value < 0) return value.ToString(CultureInfo.InvariantCulture) + suffix;
        if (value >= texts.Length) Array.Resize(ref texts, Math.Max(value + 1, texts.Length * 2));
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
