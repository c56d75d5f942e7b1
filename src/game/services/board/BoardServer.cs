using Tolvane.Game.Flow;
using Tolvane.Platform.Settings;

namespace Tolvane.Game.Services.Board;

/// <summary>
/// Where the online board is: the server's base address from the command line (`--server`), else
/// the setting "ServerUrl", else a release build's preset. Without one the game sends nothing
/// and shows only the local boards. Only an absolute http or https address without user
/// information, query or fragment is taken, so every request built on it reaches that server.
/// </summary>
public static class BoardServer
{
    /// <summary>The command line's address; the program sets it once at start-up.</summary>
    public static string? CommandLine { get; set; }

    /// <summary>The address a release build presets beside the program; the program sets it once at start-up.</summary>
    public static string? Preset { get; set; }

    /// <summary>The configured base address, ending in "/"; null when none is given.</summary>
    /// <exception cref="FormatException">when the given address is not one the game can use.</exception>
    public static Uri? Configured(SettingsStore store)
    {
        string? text = new[] { CommandLine, store.GetString(SettingsKeys.ServerUrl), Preset }.FirstOrDefault(t => !string.IsNullOrEmpty(t));
        if (text is null) return null;
        return Parse(text) ?? throw new FormatException($"'{text}' is not an http:// or https:// address of a server");
    }

    /// <summary>The base address, ending in "/", or null for anything else.</summary>
    public static Uri? Parse(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        if (uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.Host.Length == 0) return null;
        return uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri.GetLeftPart(UriPartial.Path) + "/");
    }
}
