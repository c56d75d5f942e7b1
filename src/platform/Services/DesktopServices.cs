using Tolvane.Platform.Core;

namespace Tolvane.Platform.Services;

/// <summary>The real services of the desktop program.</summary>
public static class DesktopServices
{
    /// <summary>
    /// Sets the local social-gaming service kept in the data folder, presenting the game's
    /// achievements, and the system browser.
    /// </summary>
    public static void Install(Runtime runtime, IReadOnlyList<AchievementEntry> achievements)
    {
        var services = runtime.Services;
        services.SocialGaming = new LocalSocialGamingService(services.Answers, services.Panels, runtime.DataFolder, runtime.Log,
            language: () => services.SystemLanguage, files: runtime.Files)
        {
            Achievements = achievements,
        };
        services.Browser = new SystemWebBrowser(runtime.Log);
    }
}
