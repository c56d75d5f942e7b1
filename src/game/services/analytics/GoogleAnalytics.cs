using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Sequences;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// The analytics front: holds the settings, sends single events through the hit builder and keeps
/// the cache of hits that could not be sent. One front per process: the first to start sends the
/// start event and re-sends the stored cache, and lives across scene loads; the cache is stored
/// whenever the application leaves the foreground. Quitting is the last such pause: the hits
/// still unanswered then join the cache first, so none is lost. The cache keeps the newest
/// <see cref="MaxCachedEvents"/> hits, each once.
/// </summary>
public sealed class GoogleAnalytics : Component, IApplicationPause
{
    /// <summary>Hits kept at most; a collector out of reach for long loses the oldest, not the newest.</summary>
    public const int MaxCachedEvents = 5000;
    private const string DefaultGameName = "InGameTolvane";
    private const string DefaultSite = "tolvane";

    public static bool alreadyAwake;
    public static string gaId = "";
    public static string gaURL = DefaultSite;
    public static string gaGameName = DefaultGameName;
    public static bool eventSendingEnabled = true;
    public static bool sendCache = true;
    public static bool canSaveCache = true;
    public static bool cacheSendingError;
    public static List<string> cachedEvents = new();

    private static Runtime? runtime;
    private static bool cacheFullLogged;

    /// <summary>
    /// When each hit kept or on its way was made, in order: the cache keeps that order whatever
    /// order the failures come back in, so its bound drops the oldest hit.
    /// </summary>
    private static readonly Dictionary<string, long> madeAt = new(StringComparer.Ordinal);
    private static long hitsMade;

    /// <summary>This front did the start work, so its idea of the cache is the current one.</summary>
    private bool awake;

    /// <summary>The runtime of the front; the static sending steps reach the web and the log through it.</summary>
    internal static Runtime BoundRuntime => runtime ?? throw new InvalidOperationException("No analytics front has been created.");

    /// <summary>Creates the front from the command line and the settings store; see the overload.</summary>
    public static SceneObject? CreateFront(Runtime runtime) => CreateFront(runtime, AnalyticsSettings.Read(runtime.Settings));

    /// <summary>
    /// Creates the front, an object "GoogleAnalytics" that survives scene loads, carrying the hit
    /// builder. Without a usable collector host nothing is created, events are dropped and nothing
    /// is sent; the reason is logged once. Put it in the first scene.
    /// </summary>
    public static SceneObject? CreateFront(Runtime runtime, AnalyticsSettings settings)
    {
        string? host = settings.CollectorHost;
        if (host is null)
        {
            runtime.Log.Write("analytics: off (no collector host configured)");
            return null;
        }
        if (!AnalyticsSettings.IsCollectorHost(host))
        {
            runtime.Log.Write($"analytics: off ('{host}' is not a host name or address with an optional port)");
            return null;
        }
        if (settings.AccountId is { } account && !AnalyticsSettings.IsAccountId(account))
        {
            runtime.Log.Write($"analytics: off (account '{account}' may hold only letters, digits, '-', '_' and '.')");
            return null;
        }
        GoogleAnalytics.runtime = runtime;
        GoogleAnalyticsHelper.collectorBase = AnalyticsSettings.CollectorBase(host);
        GoogleAnalyticsHelper.flag = settings.Flag;
        if (settings.AccountId is not null) gaId = settings.AccountId;
        if (settings.SiteAddress is not null) gaURL = settings.SiteAddress;

        var front = runtime.CreateObject("GoogleAnalytics");
        front.SurvivesSceneLoad = true;
        front.AddComponent<GoogleAnalyticsHelper>();
        front.AddComponent<GoogleAnalytics>();
        return front;
    }

    /// <summary>Sends one event hit with the game's page name; dropped when no hit builder is alive.</summary>
    public static void logEvent(string category, string action, string label, int value)
    {
        var helper = GoogleAnalyticsHelper.Instance;
        if (helper is { IsAlive: true }) helper.LogEvent(gaGameName, category, action, label, value);
    }

    protected override void OnStart()
    {
        if (alreadyAwake) return;
        SceneObject.SurvivesSceneLoad = true;
        if (sendCache) StartSequence("SendCachedEvents", SendCachedEvents());
        GoogleAnalyticsHelper.Instance?.Settings(gaId, gaURL);
        logEvent("Aplicativo", "Iniciado", "", 0);
        alreadyAwake = true;
        awake = true;
    }

    /// <summary>
    /// Takes the stored cache as the list in memory and starts one send per entry, all at once;
    /// each send that fails later puts its address back. The stored key is left as it is until
    /// the next pause.
    /// </summary>
    private IEnumerator<Wait> SendCachedEvents()
    {
        cachedEvents = Restored(Runtime.Settings.GetStringArray(SettingsKeys.CachedEvents));
        foreach (string url in cachedEvents) Made(url);
        // With sending off every send fails at once and would put its entry back beside the
        // original; keep the cache as it is instead.
        if (cachedEvents.Count == 0 || !eventSendingEnabled) yield break;
        cacheSendingError = false;
        // A send fails a frame later at the earliest, so every entry leaves the list now.
        var toSend = cachedEvents;
        cachedEvents = new List<string>();
        foreach (string url in toSend)
            StartSequence(GoogleAnalyticsHelper.SendSequenceName, GoogleAnalyticsHelper.SendEventAndCheckInternet(url));
    }

    /// <summary>
    /// The stored cache, each hit once and at most the newest <see cref="MaxCachedEvents"/>: a
    /// file edited by hand or grown by an older version may hold any number.
    /// </summary>
    private List<string> Restored(string[] stored)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<string>(Math.Min(stored.Length, MaxCachedEvents));
        for (int i = stored.Length - 1; i >= 0 && kept.Count < MaxCachedEvents; i--)
            if (seen.Add(stored[i])) kept.Add(stored[i]);
        kept.Reverse();
        if (kept.Count < stored.Length)
            Runtime.Log.Write($"GoogleAnalytics: the stored cache held {stored.Length} hits; kept the newest {kept.Count}, each once");
        return kept;
    }

    /// <summary>A hit is made (or taken from the stored cache, older than any made since): its place in the cache.</summary>
    internal static void Made(string url) => madeAt.TryAdd(url, hitsMade++);

    /// <summary>A hit is answered with success, or let go: it has no place in the cache any more.</summary>
    internal static void Forget(string url) => madeAt.Remove(url);

    /// <summary>
    /// Adds a hit that could not be sent at its place among the kept ones, by when it was made;
    /// a full cache drops its oldest first, with one log line.
    /// </summary>
    internal static void CacheEvent(string url)
    {
        Made(url);
        long made = madeAt[url];
        int at = cachedEvents.Count;
        while (at > 0 && MadeAt(cachedEvents[at - 1]) > made) at--;
        cachedEvents.Insert(at, url);
        if (cachedEvents.Count <= MaxCachedEvents) return;
        Forget(cachedEvents[0]);
        cachedEvents.RemoveAt(0);
        if (!cacheFullLogged)
            BoundRuntime.Log.Write($"GoogleAnalytics: the cache of unsent hits is full ({MaxCachedEvents}); the oldest are dropped to make room");
        cacheFullLogged = true;
    }

    /// <summary>A kept hit of unknown making (put in the list from outside) counts as the oldest.</summary>
    private static long MadeAt(string url) => madeAt.TryGetValue(url, out long made) ? made : long.MinValue;

    public void OnApplicationPause(bool paused)
    {
        // A front that has not started (or stays idle) has not read the stored cache: storing
        // its list would wipe the hits kept from earlier sessions.
        if (!paused || !awake) return;
        if (Runtime.IsQuitting) GoogleAnalyticsHelper.SettleHitsInFlight();
        ClearOldAndSaveNewCache();
    }

    /// <summary>Stores the cache in memory as the new stored cache.</summary>
    public void ClearOldAndSaveNewCache() =>
        // One write replaces the old array; the store writes it atomically, so a crash leaves the old or the new cache.
        Runtime.Settings.SetStringArray(SettingsKeys.CachedEvents, cachedEvents);

    /// <summary>Puts the front's static values back to their process-start values.</summary>
    internal static void ResetStatics()
    {
        alreadyAwake = false;
        gaId = "";
        gaURL = DefaultSite;
        gaGameName = DefaultGameName;
        eventSendingEnabled = true;
        sendCache = true;
        canSaveCache = true;
        cacheSendingError = false;
        cachedEvents = new List<string>();
        runtime = null;
        cacheFullLogged = false;
        madeAt.Clear();
        hitsMade = 0;
    }
}
