namespace Tolvane.Collector.Tests;

/// <summary>A page as Debian's Chromium draws it headless: its screenshot, kept in $TOLVANE_DASHBOARD_SHOTS when that names a folder.</summary>
internal sealed class HeadlessChromium : IDisposable
{
    /// <summary>Set to a folder to keep the browser's screenshots there.</summary>
    public const string ShotsVariable = "TOLVANE_DASHBOARD_SHOTS";

    private readonly DirectoryInfo profile;

    private HeadlessChromium(DirectoryInfo profile, string path)
    {
        this.profile = profile;
        Path = path;
    }

    public string Path { get; }

    /// <summary>Draws the page at the window size ("width,height") and saves it as a PNG of the given name.</summary>
    public static HeadlessChromium Shoot(string chromium, Uri page, string name, string windowSize)
    {
        var profile = Directory.CreateTempSubdirectory("tolvane-chromium-");
        string? keep = Environment.GetEnvironmentVariable(ShotsVariable);
        string shot = System.IO.Path.Combine(string.IsNullOrWhiteSpace(keep) ? profile.FullName : Directory.CreateDirectory(keep).FullName, name);
        string[] args =
        [
            "--headless", "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
            "--disable-component-update", "--disable-sync", "--hide-scrollbars", $"--user-data-dir={System.IO.Path.Combine(profile.FullName, "profile")}",
            .. TestMachine.IsRoot ? ["--no-sandbox"] : Array.Empty<string>(),
            $"--window-size={windowSize}", $"--screenshot={shot}", page.ToString(),
        ];
        var (code, output) = TestMachine.Run(chromium, args, TimeSpan.FromSeconds(90));
        Assert.True(code == 0 && File.Exists(shot), output);
        return new HeadlessChromium(profile, shot);
    }

    public void Dispose() => profile.Delete(recursive: true);
}
