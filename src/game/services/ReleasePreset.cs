using System.Text.Json;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Services;

/// <summary>
/// What a release build presets in <see cref="FileName"/> beside the program: where the
/// leaderboard's server and the analytics collector are, and what the hits carry. Each value is
/// a default under the player's settings and the command line; the game only reads the file.
/// </summary>
public sealed record ReleasePreset(string? Server, AnalyticsSettings Analytics)
{
    public const string FileName = "tolvane.preset.json";

    public static readonly ReleasePreset None = new(null, AnalyticsSettings.None);

    /// <summary>
    /// The preset in <paramref name="folder"/>; none when there is no file. A file that cannot be
    /// read presets nothing, an unknown key or a value that is not a text is left out, and each
    /// such problem is one line to <paramref name="log"/>: a release still starts.
    /// </summary>
    public static ReleasePreset Read(string folder, Action<string> log)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return None;
        Dictionary<string, string?> values;
        try
        {
            values = Texts(File.ReadAllBytes(path), path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            log($"preset: {path} cannot be read, nothing is preset ({e.Message})");
            return None;
        }
        string? Value(string key) => values.GetValueOrDefault(key);
        return new ReleasePreset(Value(ServerKey), new AnalyticsSettings(Value(AnalyticsHostKey), Value(AnalyticsAccountKey), Value(AnalyticsSiteKey)));
    }

    private const string ServerKey = "server";
    private const string AnalyticsHostKey = "analyticsHost";
    private const string AnalyticsAccountKey = "analyticsAccount";
    private const string AnalyticsSiteKey = "analyticsSite";
    private static readonly string[] Keys = [ServerKey, AnalyticsHostKey, AnalyticsAccountKey, AnalyticsSiteKey];

    /// <exception cref="JsonException">when the file is no JSON.</exception>
    /// <exception cref="InvalidDataException">when it is no JSON object.</exception>
    private static Dictionary<string, string?> Texts(byte[] json, string path, Action<string> log)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it holds no JSON object");
        var texts = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (!Keys.Contains(property.Name, StringComparer.Ordinal))
                log($"preset: {path}: unknown key '{property.Name}' left out (known: {string.Join(", ", Keys)})");
            else if (property.Value.ValueKind is JsonValueKind.String or JsonValueKind.Null)
                texts[property.Name] = property.Value.GetString();
            else
                log($"preset: {path}: '{property.Name}' must be a text, not {property.Value.ValueKind.ToString().ToLowerInvariant()}; left out");
        }
        return texts;
    }
}
