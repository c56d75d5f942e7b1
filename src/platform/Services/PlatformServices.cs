namespace Tolvane.Platform.Services;

public enum PlatformIdentity { Other, IPhone, Android }

/// <summary>
/// The outside world as the game sees it. Each service is an interface with a desktop
/// implementation and a test double; the program sets the real ones at start-up.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>The system's language as an ISO 639-1 code, such as "pt" or "en".</summary>
    public string SystemLanguage { get; set; } = "en";

    public PlatformIdentity Identity { get; set; } = PlatformIdentity.Other;
}
