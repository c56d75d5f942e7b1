using Tolvane.Game.Flow;
using Tolvane.Platform.Settings;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// Where analytics hits go and what they carry: the collector host (a host name or address with
/// an optional port, sent to over http, or an "https://" address of one), the account identifier
/// and the site address, and for runs no player flies (the autopilot's, a test's) a flag the
/// dashboard leaves out. Analytics is on only when a collector host is configured; nothing is
/// sent anywhere by default. A value given on the command line wins over the settings store, and
/// the store over a release's preset; an empty value counts as not given. The flag comes from the
/// command line only.
/// </summary>
public sealed record AnalyticsSettings(string? CollectorHost, string? AccountId, string? SiteAddress, string? Flag = null)
{
    public const string AutopilotFlag = "autopilot";
    public const string TestFlag = "test";

    /// <summary>Nothing given.</summary>
    public static readonly AnalyticsSettings None = new(null, null, null);

    /// <summary>The values of the command line; the program sets them once at start-up.</summary>
    public static AnalyticsSettings CommandLine { get; set; } = None;

    /// <summary>The values a release build presets beside the program; the program sets them once at start-up.</summary>
    public static AnalyticsSettings Preset { get; set; } = None;

    /// <summary>The command line's values, else the settings store's, else the preset's.</summary>
    public static AnalyticsSettings Read(SettingsStore store) => new(
        Given(CommandLine.CollectorHost) ?? Stored(store, SettingsKeys.AnalyticsHost) ?? Given(Preset.CollectorHost),
        Given(CommandLine.AccountId) ?? Stored(store, SettingsKeys.AnalyticsAccount) ?? Given(Preset.AccountId),
        Given(CommandLine.SiteAddress) ?? Stored(store, SettingsKeys.AnalyticsSite) ?? Given(Preset.SiteAddress),
        Given(CommandLine.Flag));

    /// <summary>
    /// A host name or IP address with an optional port and nothing else, so that a hit address
    /// built from it can only reach that host; "http://" or "https://" may come before it.
    /// </summary>
    public static bool IsCollectorHost(string host) => CollectorBase(host) is not null;

    /// <summary>The scheme and host that every hit address begins with ("http://" unless "https://" is asked), or null for a setting that is not a host.</summary>
    public static string? CollectorBase(string setting)
    {
        string scheme = "http://", host = setting;
        if (setting.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) (scheme, host) = ("https://", setting[8..]);
        else if (setting.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) host = setting[7..];
        if (host.EndsWith('/')) host = host[..^1];
        bool valid = host.Length > 0
            && host.IndexOfAny(NotInHost) < 0
            && Uri.TryCreate(scheme + host + "/", UriKind.Absolute, out var uri)
            && uri.AbsolutePath == "/"
            && uri.UserInfo.Length == 0;
        return valid ? scheme + host : null;
    }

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
