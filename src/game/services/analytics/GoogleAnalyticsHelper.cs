using System.Globalization;
using System.Text;
using Tolvane.Platform.Core;
using Tolvane.Platform.Sequences;
using Tolvane.Platform.Web;

namespace Tolvane.Game.Services.Analytics;

/// <summary>
/// Turns one event (or page view) into a tracking-pixel hit: a GET of "/__utm.gif" on the
/// collector with "utm…" query pairs and a synthetic cookie, with fresh random numbers and the
/// current time in every hit, so no visitor identity is kept. A hit that cannot be delivered
/// goes, as its complete address, to the front's cache and is sent again unchanged later; so
/// does a hit still unanswered when the application quits. Beside the protocol's pairs each hit
/// names the game's version and platform, and carries the flag of a run no player flies.
/// </summary>
public sealed class GoogleAnalyticsHelper : Component
{
    internal const string SendSequenceName = "SendEventAndCheckInternet";
    private const string NotSetMessage = "GoogleAnalytics settings not set! - GoogleAnalyticsHelper ln. 59";
    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    public static string accountid = "";
    public static string domain = "";
    private static GoogleAnalyticsHelper? instance;
    private static readonly Dictionary<string, string> requestParams = new(StringComparer.Ordinal);

    /// <summary>Scheme, host (and port) of the collector, as "http://host:port"; hits go nowhere else.</summary>
    internal static string? collectorBase;

    /// <summary>"autopilot" or "test" for hits of runs no player flies, else null.</summary>
    internal static string? flag;

    private static readonly string gameVersion = Escape(Replays.Replay.CurrentVersion);
    private static readonly string platform = Escape(System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier);

    /// <summary>Hits sent and not yet settled, oldest first.</summary>
    private static readonly List<WebRequest> inFlight = new();

    /// <summary>A failed send has been logged; the next is logged only after one gets through.</summary>
    private static bool failureLogged;

    /// <summary>The same for a collector that does not answer at all.</summary>
    private static bool timeoutLogged;

    /// <summary>The hits' random numbers, a stream of their own: sending analytics never moves the flight's draws.</summary>
    private static GameRandom? ids;

    /// <summary>The local clock; tests set a fixed one.</summary>
    internal static Func<DateTime> localNow = LocalClock;

    /// <summary>The helper created last; the front sends through it.</summary>
    public static GoogleAnalyticsHelper? Instance => instance;

    protected override void OnCreate() => instance = this;

    public void Settings(string p_accountid, string p_domain)
    {
        domain = p_domain;
        accountid = p_accountid;
    }

    /// <summary>Builds one hit and starts sending it; returns at once.</summary>
    public void LogEvent(string page, string category, string action, string opt_label, int opt_value)
    {
        if (domain.Length == 0)
        {
            Runtime.Log.Write(NotSetMessage);
            return;
        }
        ids ??= new GameRandom(Runtime.Random.Seed, GameRandom.Streams.Analytics);
        int r1 = ids.Range(10000000, 99999999);
        int r2 = ids.Range(1000000000, 2000000000);
        long t = GetEpochTime();
        string cookie = CookieText(r1, r2, t);
        if (page.Length == 0) page = Runtime.Scenes.CurrentName;
        var screen = Runtime.Cameras.Screen; // the display's resolution, not the window's size
        string n = r2.ToString(CultureInfo.InvariantCulture);

        requestParams.Clear();
        requestParams.Add("utmwv", "4.6.5");
        requestParams.Add("utmn", n);
        requestParams.Add("utmhn", Escape(domain));
        requestParams.Add("utmcs", "ISO-8859-1");
        requestParams.Add("utmsr", string.Create(CultureInfo.InvariantCulture, $"{screen.ResolutionWidth}x{screen.ResolutionHeight}"));
        requestParams.Add("utmsc", "24-bit");
        requestParams.Add("utmul", "nl");
        requestParams.Add("utmje", "0");
        requestParams.Add("utmfl", "-");
        requestParams.Add("utmdt", Escape(page));
        requestParams.Add("utmhid", n);
        requestParams.Add("utmr", "-");
        requestParams.Add("utmp", page);
        requestParams.Add("utmac", accountid);
        requestParams.Add("utmcc", cookie);
        string? eventText = EventText(category, action, opt_label, opt_value);
        if (eventText is not null)
        {
            requestParams.Add("utme", eventText);
            requestParams.Add("utmt", "event");
        }
        requestParams.Add("tvver", gameVersion);
        requestParams.Add("tvplat", platform);
        if (flag is not null) requestParams.Add("tvflag", flag);

        var url = new StringBuilder(collectorBase).Append("/__utm.gif?");
        bool first = true;
        foreach (var (key, value) in requestParams)
        {
            if (!first) url.Append('&');
            url.Append(key).Append('=').Append(value);
            first = false;
        }
        string hit = url.ToString();
        GoogleAnalytics.Made(hit);
        StartSequence(SendSequenceName, SendEventAndCheckInternet(hit));
    }

    /// <summary>A page-view hit, without event text.</summary>
    public void LogPage(string page) => LogEvent(page, "", "", "", 0);

    /// <summary>
    /// Whole seconds from 1 January 1970, midnight, to now on the local clock (not UTC), counted
    /// in 32 bits as the protocol has it.
    /// </summary>
    public static long GetEpochTime()
    {
        TimeSpan since = localNow() - new DateTime(1970, 1, 1, 0, 0, 0);
        return unchecked(((since.Days * 24 + since.Hours) * 60 + since.Minutes) * 60 + since.Seconds);
    }

    /// <summary>
    /// Sends one complete hit address. On failure the address goes to the cache, unchanged.
    /// Only addresses on the configured collector are requested; a cached entry that is anything
    /// else is outside input and fails like a failed send, with one log line.
    /// </summary>
    public static IEnumerator<Wait> SendEventAndCheckInternet(string url)
    {
        if (GoogleAnalytics.eventSendingEnabled)
        {
            if (IsCollectorAddress(url))
            {
                var request = GoogleAnalytics.BoundRuntime.Web.Get(url);
                inFlight.Add(request);
                yield return Wait.Until(request);
                // Settled by the quit already, which kept it or let it go.
                if (!inFlight.Remove(request)) yield break;
                if (request.Succeeded)
                {
                    GoogleAnalytics.Forget(url);
                    failureLogged = false;
                    timeoutLogged = false;
                    yield break;
                }
                LogFailure(request);
            }
            else
            {
                GoogleAnalytics.BoundRuntime.Log.Write("GoogleAnalytics: not a hit address of the collector: " + Shortened(url));
                // Fail a frame later, as a request would, so that the cache re-send loop moves on.
                yield return Wait.NextFrame;
            }
        }
        Failed(url);
    }

    /// <summary>
    /// At quit, once the hits in flight have had their chance to finish: every hit not answered
    /// with success goes to the cache, once, and what is answered later changes nothing.
    /// </summary>
    internal static void SettleHitsInFlight()
    {
        int unanswered = 0;
        foreach (var request in inFlight)
        {
            if (request.Succeeded)
            {
                GoogleAnalytics.Forget(request.Url);
                continue;
            }
            if (request.IsDone) LogFailure(request);
            else unanswered++;
            Failed(request.Url);
        }
        inFlight.Clear();
        if (unanswered > 0)
            GoogleAnalytics.BoundRuntime.Log.Write($"GoogleAnalytics: {unanswered} {(unanswered == 1 ? "hit was" : "hits were")} still unanswered at quit; kept to be sent again at the next start");
    }

    private static void Failed(string url)
    {
        if (GoogleAnalytics.canSaveCache) GoogleAnalytics.CacheEvent(url);
        else GoogleAnalytics.Forget(url);
        GoogleAnalytics.cacheSendingError = true;
    }

    /// <summary>One line for a collector that fails, and one for a collector that does not answer, not one per hit.</summary>
    private static void LogFailure(WebRequest request)
    {
        if (request.TimedOut)
        {
            if (timeoutLogged) return;
            timeoutLogged = true;
            GoogleAnalytics.BoundRuntime.Log.Write($"GoogleAnalytics: the collector did not answer a hit ({request.Error}); kept to be sent again; more are not logged until a hit gets through");
            return;
        }
        if (failureLogged) return;
        failureLogged = true;
        GoogleAnalytics.BoundRuntime.Log.Write($"GoogleAnalytics: a hit could not be sent ({request.Error}); more failures are not logged until a hit gets through");
    }

    internal static string CookieText(int r1, int r2, long t) => string.Create(CultureInfo.InvariantCulture,
        $"__utma%3D{r1}.{r2}.{t}.{t}.{t}.2{Escape(";")}{Escape("+")}" +
        $"__utmz%3D{r1}.{t}2.2.2.utmcsr%3D(direct)%7Cutmccn%3D(direct)%7Cutmcmd%3D(none){Escape(";")}");

    /// <summary>The "utme" text, or null when category or action is empty (no event part at all).</summary>
    internal static string? EventText(string category, string action, string label, int value)
    {
        if (category.Length == 0 || action.Length == 0) return null;
        return label.Length == 0
            ? $"5({category}*{action})"
            : string.Create(CultureInfo.InvariantCulture, $"5({category}*{action}*{label})({value})");
    }

    /// <summary>UTF-8 bytes; space as "+"; control, non-ASCII and reserved bytes as "%" and two lower-case hex digits.</summary>
    internal static string Escape(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            if (b == (byte)' ') escaped.Append('+');
            else if (b < 0x20 || b > 0x7E || Reserved.Contains((char)b)) escaped.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            else escaped.Append((char)b);
        }
        return escaped.ToString();
    }

    internal static void ResetStatics()
    {
        accountid = "";
        domain = "";
        instance = null;
        ids = null;
        requestParams.Clear();
        collectorBase = null;
        flag = null;
        localNow = LocalClock;
        inFlight.Clear();
        failureLogged = false;
        timeoutLogged = false;
    }

    private static DateTime LocalClock() => DateTime.Now;

    private static bool IsCollectorAddress(string url) =>
        collectorBase is not null
        && url.StartsWith(collectorBase + "/__utm.gif?", StringComparison.Ordinal)
        && Uri.TryCreate(url, UriKind.Absolute, out _);

    private static string Shortened(string url) => url.Length <= 120 ? url : url[..120] + "…";
}
