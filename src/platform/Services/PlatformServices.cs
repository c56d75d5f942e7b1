using Tolvane.Platform.Cameras;
using Tolvane.Platform.Input;

namespace Tolvane.Platform.Services;

public enum PlatformIdentity { Other, IPhone, Android }

/// <summary>
/// The outside world as the game sees it. Each service is an interface with a desktop
/// implementation and a test double; the program sets the real ones at start-up.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices()
    {
        SocialGaming = new LocalSocialGamingService(Answers, Panels, language: () => SystemLanguage);
        Adverts = new HouseAdvertService(Panels);
    }

    /// <summary>The system's language as an ISO 639-1 code, such as "pt" or "en".</summary>
    public string SystemLanguage { get; set; } = "en";

    public PlatformIdentity Identity { get; set; } = PlatformIdentity.Other;

    /// <summary>Service answers waiting for the main thread.</summary>
    public ServiceAnswers Answers { get; } = new();

    /// <summary>Service screens drawn over the game (leaderboard, advert).</summary>
    public ServicePanels Panels { get; } = new();

    /// <summary>By default the local service with its records in memory.</summary>
    public ISocialGamingService SocialGaming { get; set; }

    public IAdvertService Adverts { get; set; }

    /// <summary>By default a browser that opens nothing; the program sets the system browser.</summary>
    public IWebBrowser Browser { get; set; } = new RecordingWebBrowser();

    /// <summary>Puts a text on the system's clipboard; true when it is there. None without a window.</summary>
    public Func<string, bool>? Clipboard { get; set; }

    /// <summary>Plays a replay file in a window of its own, leaving the game as it is; none without a window.</summary>
    public Action<string>? ReplayViewer { get; set; }

    private volatile bool replayViewerOpen;

    /// <summary>A replay plays in its window now: its soundtrack is the one heard. Safe from any thread.</summary>
    public bool ReplayViewerOpen
    {
        get => replayViewerOpen;
        set => replayViewerOpen = value;
    }

    private volatile bool quitRequested;

    /// <summary>The player asked to quit from inside the game; the backend then closes as closing its window does.</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>Safe from any thread: a termination signal asks the same way.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Hands out the answers that arrived since the last frame and advances the service screens.</summary>
    internal void DeliverAnswers(float frameTime)
    {
        Answers.Deliver();
        Panels.Advance(frameTime);
    }

    /// <summary>
    /// The panels' input, taken before the game sees any: Tab (or the pad's Back) opens the local
    /// social-gaming service's screen at any time, and an open panel takes the whole frame.
    /// </summary>
    internal void TakeInput(InputState input, Screen screen, float frameTime)
    {
        if (!Panels.CapturesInput && input.WasScoresPressed && SocialGaming is LocalSocialGamingService local)
        {
            local.ShowLeaderboard();
            Panels.TakeFrame(input);
            return;
        }
        Panels.TakeInput(input, screen, frameTime);
    }
}
