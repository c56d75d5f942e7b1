using Tolvane.Platform.Settings;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// Where analytics hits go and what they carry: the collector host (a host name or address with
/// an optional port), the account identifier and the site address. Analytics is on only when a
/// collector host is configured; nothing is sent anywhere by default. A value given on the
/// command line wins over the settings store, and the store over a release's preset; an empty
/// value counts as not given.
/// </summary>
public sealed record AnalyticsSettings(string? CollectorHost, string? AccountId, string? SiteAddress)
{
    public const string HostKey = "AnalyticsHost";
    public const string AccountKey = "AnalyticsAccount";
    public const string SiteKey = "AnalyticsSite";

    /// <summary>Nothing given.</summary>
    public static readonly AnalyticsSettings None = new(null, null, null);

    /// <summary>The values of the command line; the program sets them once at start-up.</summary>
    public static AnalyticsSettings CommandLine { get; set; } = None;

    /// <summary>The values a release build presets beside the program; the program sets them once at start-up.</summary>
    public static AnalyticsSettings Preset { get; set; } = None;

    /// <summary>The command line's values, else the settings store's, else the preset's.</summary>
    public static AnalyticsSettings Read(SettingsStore store) => new(
        Given(CommandLine.CollectorHost) ?? Stored(store, HostKey) ?? Given(Preset.CollectorHost),
        Given(CommandLine.AccountId) ?? Stored(store, AccountKey) ?? Given(Preset.AccountId),
        Given(CommandLine.SiteAddress) ?? Stored(store, SiteKey) ?? Given(Preset.SiteAddress));

    /// <summary>
    /// A host name or IP address with an optional port and nothing else, so that a hit address
    /// built from it can only reach that host.
    /// </summary>
    public static bool IsCollectorHost(string host) =>
        host.Length > 0
        && host.IndexOfAny(NotInHost) < 0
        && Uri.TryCreate("http://" + host + "/", UriKind.Absolute, out var uri)
        && uri.AbsolutePath == "/"
        && uri.UserInfo.Length == 0;

    /// <summary>The account goes into the hit unescaped, so it may hold only characters that need no escaping.</summary>
    public static bool IsAccountId(string account)
    {
        foreach (char c in account)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }

    private static readonly char[] NotInHost = { '/', '\\', '?', '#', '@', '%', ' ', '\t', '\r', '\n' };

    private static string? Given(string? value) => string.IsNullOrEmpty(value) ? null : value;

    private static string? Stored(SettingsStore store, string key) => Given(store.GetString(key));
}
