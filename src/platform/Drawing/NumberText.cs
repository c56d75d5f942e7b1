using System.Globalization;

namespace Tolvane.Platform.Drawing;

/// <summary>
/// Texts of whole numbers with a fixed suffix ("123m"), made once per value and kept: counters
/// that change every frame show values that recur run after run, so steady play stops allocating.
/// Only the first <see cref="CachedValues"/> values are kept, so a very long run cannot grow the
/// cache without bound; larger values get a fresh text each time.
/// </summary>
public sealed class NumberText
{
    public const int CachedValues = 2048;
    private readonly string suffix;
    private readonly string?[] texts = new string?[CachedValues];

    public NumberText(string suffix) => this.suffix = suffix;

    public string Of(int value) =>
        value is >= 0 and < CachedValues
            ? texts[value] ??= Format(value)
            : Format(value);

    private string Format(int value) => value.ToString(CultureInfo.InvariantCulture) + suffix;
}
