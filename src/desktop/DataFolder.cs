namespace Tolvane.Desktop;

/// <summary>Where settings, saves, screenshots and the log live.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TOLVANE_DATA";

    /// <summary>The option (never empty: the options refuse that) wins, then the environment variable, then the platform's usual place.</summary>
    public static string Resolve(string? option)
    {
        if (option is not null) return Path.GetFullPath(option);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tolvane");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Tolvane");
        return Path.Combine(XdgDataHome(home, Environment.GetEnvironmentVariable("XDG_DATA_HOME")), "tolvane");
    }

    /// <summary>$XDG_DATA_HOME when it is an absolute path; unset, empty or relative (invalid, to be ignored, as the XDG rules say), ~/.local/share.</summary>
    internal static string XdgDataHome(string home, string? xdg) =>
        !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
}
