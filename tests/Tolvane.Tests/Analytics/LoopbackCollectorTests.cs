/*
 * Sends the start event and one scripted run through the real HTTP client and compares what the
 * server received with RunEvents. Requests run side by side and may arrive in any order, so both
 * sides are sorted before they are compared. The server's Mode decides how requests are answered,
 * so a test lets the web go idle before changing it.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Web;
using Tolvane.Tests.Web;

namespace Tolvane.Tests.Analytics;

/// <summary>Hits over real HTTP to a collector of the test's own on 127.0.0.1.</summary>
public sealed class LoopbackCollectorTests : IDisposable
{
    private readonly AnalyticsRig rig = new();
    private readonly LoopbackServer collector = new();
    /// <summary>
    /// Bypasses any proxy set on the machine, which could not be relied on to reach a loopback
    /// address.
    /// </summary>
    private readonly HttpWebClient http = new(useProxy: false);

    public void Dispose()
    {
        http.Dispose();
        collector.Dispose();
        rig.Dispose();
    }

    /// <summary>
    /// A second call is the next process: it shares the client, the collector and the rig, which
    /// carries the stored cache over.
    /// </summary>
    private Runtime StartProcess() => rig.StartProcess(http, AnalyticsRig.Settings(collector.Host));

    /// <summary>
    /// Must be kept in step with PlayARun: 812.4 metres become 812, the (Clone) endings go, and
    /// each collision or evasion is a hit of its own.
    /// </summary>
    private static readonly string[] RunEvents =
    {
        "5(Partida*Peixes*Qtd)(3)",
        "5(Partida*Distancia*Metros)(812)",
        "5(Partida*Turbo*Qtd)(1)",
        "5(Partida*Colisao*BirdEnemy)(0)",
        "5(Partida*Colisao*Sea)(0)",
        "5(Partida*Evasao*Boat)(0)",
    };

    private static void PlayARun()
    {
        AnalyticsFunctions.fishEaten = 3;
        AnalyticsFunctions.timesTurboMode = 1;
        ScrGlobal.meters = 812.4f;
        AnalyticsFunctions.Collided("BirdEnemy(Clone)");
        AnalyticsFunctions.Collided("Sea");
        AnalyticsFunctions.Evaded("Boat(Clone)");
        // Comes last because it sends what has been tallied so far and then clears it.
        AnalyticsFunctions.SendEventsAtEndGame();
    }

    private List<Hit> Received() => collector.Received.Select(u => new Hit(u)).ToList();

    [Fact]
    public void A_run_arrives_as_one_hit_per_event_with_nothing_cached_or_sent_twice()
    {
        var runtime = StartProcess();
        // Lets the start event finish first, so that the in-flight count below is the run's six
        // hits alone.
        runtime.UntilWebIsIdle(); // the start event
        PlayARun();
        Assert.Equal(RunEvents.Length, runtime.Web.InFlight); // all at once, none waits for another
        runtime.UntilWebIsIdle();

        var hits = Received();
        Assert.Equal(new[] { "5(Aplicativo*Iniciado)" }.Concat(RunEvents).Order(), hits.Select(h => h.Event).Order());
        Assert.All(hits, h =>
        {
            Assert.Equal("/__utm.gif", h.Path);
            Assert.Equal(h["utmn"], h["utmhid"]);
            Assert.Equal("a+b%2fc", h["utmhn"]);
            Assert.Equal("UA-1234-5", h["utmac"]);
        });
        // A hit sent twice would repeat its utmn and make the distinct count smaller.
        Assert.Equal(hits.Count, hits.Select(h => h["utmn"]).Distinct().Count());
        Assert.Empty(GoogleAnalytics.cachedEvents);
        runtime.RaiseApplicationPause(true);
        Assert.Empty(runtime.Settings.GetStringArray(SettingsKeys.CachedEvents));
    }

    [Fact]
    public void Hits_the_collector_refuses_are_stored_on_pause_and_arrive_unchanged_after_the_next_start()
    {
        // The start event meets an error status and the run a closed connection, so both kinds of
        // failure have to end in the cache.
        collector.Mode = LoopbackServer.Answer.ServerError;
        var runtime = StartProcess();
        runtime.UntilWebIsIdle();
        collector.Mode = LoopbackServer.Answer.CloseConnection;
        PlayARun();
        runtime.UntilWebIsIdle();

        Assert.Equal(1 + RunEvents.Length, GoogleAnalytics.cachedEvents.Count);
        runtime.RaiseApplicationPause(true); // quitting raises it too
        string[] stored = runtime.Settings.GetStringArray(SettingsKeys.CachedEvents);
        Assert.Equal(GoogleAnalytics.cachedEvents, stored);
        Assert.Equal(new[] { "5(Aplicativo*Iniciado)" }.Concat(RunEvents).Order(), stored.Select(u => new Hit(u).Event).Order());

        // The next process, with the collector answering again.
        int before = collector.Received.Count;
        collector.Mode = LoopbackServer.Answer.Ok;
        runtime = StartProcess();
        runtime.UntilWebIsIdle();

        var arrived = collector.Received.Skip(before).ToList();
        // The cache holds full addresses while the server records only path and query, so scheme
        // and host are cut off before comparing.
        var storedHits = stored.Select(u => new Uri(u).PathAndQuery).ToList();
        string fresh = Assert.Single(arrived.Except(storedHits)); // this start's own event
        Assert.Equal("5(Aplicativo*Iniciado)", new Hit(fresh).Event);
        // Except above ignores repeats, so this sorted comparison is what would catch a stored hit
        // arriving twice.
        Assert.Equal(storedHits.Append(fresh).Order(), arrived.Order()); // each stored hit once, as it was
        Assert.Empty(GoogleAnalytics.cachedEvents);
        runtime.RaiseApplicationPause(true);
        Assert.Empty(runtime.Settings.GetStringArray(SettingsKeys.CachedEvents));
    }
}
