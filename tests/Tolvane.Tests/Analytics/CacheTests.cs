/*
 * Checks what becomes of hits that were not delivered: how they enter the cache, reach the
 * settings store and go out again. Each test starts a process through the rig with a fake web
 * client whose answers it dictates, runs frames until the requests are settled, then compares the
 * requested addresses, the live GoogleAnalytics.cachedEvents and the stored array. The stored
 * array is taken up in the first frame, so tests seed it in beforeScene, and it is written on a
 * pause or at quit, so one of those has to come before new content shows in Stored().
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Web;
using Tolvane.Tests.Web;

namespace Tolvane.Tests.Analytics;

public sealed class CacheTests : IDisposable
{
    private readonly AnalyticsRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Passes as a hit because scheme, host and path are the collector's; utmn alone tells one from
    /// another, so HitUrl(1) and HitUrl(2) count as different hits.
    /// </summary>
    private static string HitUrl(int n) => $"http://{AnalyticsRig.Host}/__utm.gif?utmwv=4.6.5&utmn={n}";

    /// <summary>
    /// Goes through rig.Runtime at the time of the call, so after a second StartProcess it reads
    /// the settings of the newer process.
    /// </summary>
    private string[] Stored() => rig.Runtime.Settings.GetStringArray(SettingsKeys.CachedEvents);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_hit_goes_to_the_cache_unchanged_and_is_stored_on_pause(bool canSaveCache)
    {
        // A string from the responder is the error the request ends with; the other tests return
        // null for success.
        var web = new FakeWebClient { Responder = _ => "HTTP 500 Internal Server Error" };
        var runtime = rig.StartProcess(web);
        // Has to be set before the first frame, because that frame sends the start event whose
        // failure is being tested.
        GoogleAnalytics.canSaveCache = canSaveCache;
        runtime.RunFrame(Pump.Dt); // the start event goes out
        Assert.Empty(GoogleAnalytics.cachedEvents); // a failure is known only once the request completes
        runtime.UntilWebIsIdle();

        // The error flag goes up in both cases; only the keeping of the address depends on
        // canSaveCache.
        Assert.True(GoogleAnalytics.cacheSendingError);
        Assert.Equal(canSaveCache ? web.Requested : Array.Empty<string>(), GoogleAnalytics.cachedEvents);
        runtime.RaiseApplicationPause(true);
        Assert.Equal(GoogleAnalytics.cachedEvents, Stored());
    }

    [Fact]
    public void With_an_empty_cache_nothing_is_re_sent_and_the_key_stays_absent_until_a_pause_stores_an_empty_array()
    {
        var web = new FakeWebClient { Responder = _ => null };
        var runtime = rig.StartProcess(web);
        runtime.UntilWebIsIdle();
        runtime.RunFrame(Pump.Dt);

        Assert.Single(web.Requested); // the start event only
        // HasKey is asked because the test must tell a key that was never written from one that
        // holds an empty array.
        Assert.False(runtime.Settings.HasKey(SettingsKeys.CachedEvents));
        runtime.RaiseApplicationPause(false); // coming back does nothing
        Assert.False(runtime.Settings.HasKey(SettingsKeys.CachedEvents));
        runtime.RaiseApplicationPause(true);
        Assert.True(runtime.Settings.HasKey(SettingsKeys.CachedEvents));
        Assert.Empty(Stored());
    }

    [Fact]
    public void A_pause_before_the_front_has_started_keeps_the_stored_cache()
    {
        var web = new FakeWebClient { Responder = _ => null };
        var runtime = rig.StartProcess(web, beforeScene: r => r.Settings.SetStringArray(SettingsKeys.CachedEvents, new[] { HitUrl(1) }));
        // The live cache has not yet taken up the stored entries here, so a pause that wrote it
        // out now would replace HitUrl(1) with nothing.
        runtime.RaiseApplicationPause(true); // e.g. the window lost focus before the first frame
        Assert.Equal(new[] { HitUrl(1) }, Stored());

        runtime.UntilWebIsIdle();
        // Stored hits go out ahead of the start event, so the old one is request 0.
        Assert.Equal(HitUrl(1), web.Requested[0]);
        Assert.Empty(GoogleAnalytics.cachedEvents);
    }

    [Fact]
    public void Stored_entries_that_are_not_hits_on_the_collector_fail_once_each_and_the_rest_are_sent()
    {
        // Each entry breaks one rule: no address at all, another host, the collector's name placed
        // before the @ where it is only user info, https where the setting means http, and another
        // path.
        string[] bad =
        {
            "not an address",
            "http://collector.invalid/__utm.gif?utmn=1",
            $"http://{AnalyticsRig.Host}@collector.invalid/__utm.gif?utmn=2",
            $"https://{AnalyticsRig.Host}/__utm.gif?utmn=3",
            $"http://{AnalyticsRig.Host}/elsewhere?utmn=4",
        };
        var web = new FakeWebClient { Responder = _ => null };
        // The store then holds hit 6, the five bad entries and hit 5. With good hits at both ends,
        // a bad entry that stopped the loop would keep hit 5 from being sent.
        var runtime = rig.StartProcess(web, beforeScene: r =>
            r.Settings.SetStringArray(SettingsKeys.CachedEvents, bad.Append(HitUrl(5)).Prepend(HitUrl(6))));
        runtime.UntilWebIsIdle();
        runtime.RunFrame(Pump.Dt);

        Assert.Equal(new[] { HitUrl(6), HitUrl(5) }, web.Requested.Take(2));
        Assert.Equal(3, web.Requested.Count); // and the start event; nothing else left the game
        // The refused entries stay in the cache in their stored order, and neither good hit is
        // left among them.
        Assert.Equal(bad, GoogleAnalytics.cachedEvents);
        Assert.Equal(bad.Length, runtime.Log.Recent.Count(l => l.StartsWith("GoogleAnalytics: not a hit address of the collector", StringComparison.Ordinal)));

        // The next process finds them again, once each: the cache does not grow.
        runtime.RaiseApplicationPause(true);
        // The rig hands the stored settings on to the second process, which loads the five bad
        // entries, refuses them again and must still end with five.
        rig.StartProcess(web);
        rig.Runtime.UntilWebIsIdle();
        rig.Runtime.RunFrame(Pump.Dt);
        Assert.Equal(bad, GoogleAnalytics.cachedEvents);
    }

    [Fact]
    public void With_sending_off_new_hits_go_straight_to_the_cache_and_the_stored_ones_are_not_doubled()
    {
        var web = new FakeWebClient { Responder = _ => null };
        var runtime = rig.StartProcess(web, beforeScene: r =>
        {
            r.Settings.SetStringArray(SettingsKeys.CachedEvents, new[] { HitUrl(1), HitUrl(2) });
            // Switched off before the first frame, so that neither the stored hits nor the start
            // event are requested.
            GoogleAnalytics.eventSendingEnabled = false;
        });
        runtime.RunFrame(Pump.Dt);

        Assert.Empty(web.Requested);
        // Two stored hits and the start event make three. Putting the stored ones back as if they
        // were new would give five.
        Assert.Equal(3, GoogleAnalytics.cachedEvents.Count);
        Assert.Equal(new[] { HitUrl(1), HitUrl(2) }, GoogleAnalytics.cachedEvents.Take(2));
        Assert.Equal("5(Aplicativo*Iniciado)", new Hit(GoogleAnalytics.cachedEvents[2]).Event);
    }

    [Fact]
    public void At_quit_every_hit_not_answered_with_success_is_stored_once_and_sent_again_at_the_next_start()
    {
        // Without a responder a request stays pending until the test answers it. Answer takes the
        // oldest pending request, so the calls below settle the start event first and the fish hit
        // second.
        var web = new FakeWebClient();
        var runtime = rig.StartProcess(web);
        runtime.RunFrame(Pump.Dt); // the start event
        AnalyticsFunctions.SendEventsAtEndGame(); // fish, distance, turbo
        web.Answer(null); // the start event: answered, not yet seen by the game
        web.Answer("HTTP 500 Internal Server Error"); // fish: failed, not yet seen
        // No frame has run since the two answers, so the game has not seen the fish failure and
        // the cache it stores is still empty.
        runtime.RaiseApplicationPause(true); // losing the focus stores the cache, not what is on its way
        Assert.Empty(Stored());

        runtime.Quit(); // distance and turbo: no answer at all
        // Four requests were made; the first succeeded, which leaves fish, distance and turbo. The
        // quit has to take in the fish failure that was waiting as well as the two hits without an
        // answer, yet the log line counts only those two.
        string[] kept = web.Requested.Skip(1).ToArray();
        Assert.Equal(kept, Stored());
        Assert.Single(runtime.Log.Recent, l => l.StartsWith("GoogleAnalytics: 2 hits were still unanswered at quit", StringComparison.Ordinal));

        // Answers arriving after the quit change nothing, nor does a second quit.
        while (web.PendingCount > 0) web.Answer("connection reset");
        runtime.UntilWebIsIdle();
        runtime.Quit();
        // The three hits are already in the cache from the quit, so a late failure that was still
        // handled would add distance and turbo a second time.
        Assert.Equal(kept, GoogleAnalytics.cachedEvents);
        Assert.Equal(kept, Stored());

        var next = new FakeWebClient { Responder = _ => null };
        rig.StartProcess(next).UntilWebIsIdle();
        Assert.Equal(kept, next.Requested.Take(kept.Length));
        Assert.Equal(kept.Length + 1, next.Requested.Count); // and its own start event
        // With all four requests answered with success, this quit overwrites the stored three with
        // an empty array; otherwise they would be sent again at every start.
        rig.Runtime.Quit();
        Assert.Empty(Stored());
    }

    [Fact]
    public void A_collector_that_does_not_answer_times_out_into_the_cache_with_one_log_line()
    {
        var web = new FakeWebClient(); // never answers
        var runtime = rig.StartProcess(web);
        // Zero makes the requests time out without a real wait. It is set before the first frame,
        // so it covers the start event too.
        runtime.Web.Timeout = TimeSpan.Zero;
        runtime.RunFrame(Pump.Dt);
        AnalyticsFunctions.SendEventsAtEndGame();
        runtime.UntilWebIsIdle();

        Assert.Equal(web.Requested, GoogleAnalytics.cachedEvents);
        // Four hits time out but one line is logged, and the next check makes sure a timeout is
        // not also reported as a failure to send.
        Assert.Single(runtime.Log.Recent, l => l.StartsWith("GoogleAnalytics: the collector did not answer a hit (timed out after 0 s)", StringComparison.Ordinal));
        Assert.DoesNotContain(runtime.Log.Recent, l => l.StartsWith("GoogleAnalytics: a hit could not be sent", StringComparison.Ordinal));
    }

    /// <summary>
    /// With 5003 distinct hits the oldest three go, so the first one sent is hit 3. With 10 and 4
    /// the store reads 0 to 9, then 0 to 3; the later copy of a double counts, so the order sent is
    /// 4 to 9, then 0 to 3. With 5000 and 100 the doubles alone bring 5100 entries down to 5000,
    /// starting at hit 100.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3, 0)]
    [InlineData(5000, 0, 5000, 0)]
    [InlineData(5003, 0, 5000, 3)]
    [InlineData(20000, 0, 5000, 15000)] // a file grown by hand or by an older version
    [InlineData(10, 4, 10, 4)] // hits 0 to 3 stored twice, the second time last
    [InlineData(5000, 100, 5000, 100)]
    public void The_stored_cache_is_sent_again_each_hit_once_and_at_most_the_newest_5000(int distinct, int twice, int sent, int first)
    {
        string[] stored = Enumerable.Range(0, distinct).Concat(Enumerable.Range(0, twice)).Select(HitUrl).ToArray();
        var web = new FakeWebClient { Responder = _ => null };
        var runtime = rig.StartProcess(web, beforeScene: r => r.Settings.SetStringArray(SettingsKeys.CachedEvents, stored));
        runtime.UntilWebIsIdle();

        var resent = web.Requested.SkipLast(1).ToList(); // and the start event
        Assert.Equal(sent, resent.Count);
        Assert.Equal(sent, resent.Distinct().Count());
        Assert.Equal((HitUrl(first), stored[^1]), (resent[0], resent[^1])); // oldest first, as stored
        // The log line is due whenever entries were dropped, for being too many or for being
        // doubles: 14 stored and 10 sent logs, 3 stored and 3 sent does not.
        bool trimmed = distinct + twice > sent;
        Assert.Equal(trimmed, runtime.Log.Recent.Any(l => l.StartsWith($"GoogleAnalytics: the stored cache held {distinct + twice} hits; kept the newest {sent}, each once", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_full_cache_drops_its_oldest_hits_with_one_log_line()
    {
        // Exactly at the limit, so each further hit has to push one out.
        string[] stored = Enumerable.Range(0, GoogleAnalytics.MaxCachedEvents).Select(HitUrl).ToArray();
        var web = new FakeWebClient();
        var runtime = rig.StartProcess(web, beforeScene: r =>
        {
            r.Settings.SetStringArray(SettingsKeys.CachedEvents, stored);
            GoogleAnalytics.eventSendingEnabled = false; // every hit goes to the cache
        });
        runtime.RunFrame(Pump.Dt);
        AnalyticsFunctions.SendEventsAtEndGame();

        var cache = GoogleAnalytics.cachedEvents;
        Assert.Equal(GoogleAnalytics.MaxCachedEvents, cache.Count);
        // The start event and the three events of an empty run make four new hits, so 4996 of the
        // stored ones remain, from hit 4 on.
        Assert.Equal(stored.Skip(4), cache.Take(cache.Count - 4)); // the four oldest gave way
        Assert.Equal(new[] { "5(Aplicativo*Iniciado)", "5(Partida*Peixes*Qtd)(0)", "5(Partida*Distancia*Metros)(0)", "5(Partida*Turbo*Qtd)(0)" },
            cache.TakeLast(4).Select(u => new Hit(u).Event));
        Assert.Single(runtime.Log.Recent, l => l.StartsWith("GoogleAnalytics: the cache of unsent hits is full (5000)", StringComparison.Ordinal));
    }

    [Fact]
    public void Failures_answered_late_leave_the_cache_in_the_order_the_hits_were_made_and_a_full_one_drops_the_oldest()
    {
        string[] stored = Enumerable.Range(0, GoogleAnalytics.MaxCachedEvents).Select(HitUrl).ToArray();
        var web = new FakeWebClient();
        var runtime = rig.StartProcess(web, beforeScene: r => r.Settings.SetStringArray(SettingsKeys.CachedEvents, stored));
        runtime.RunFrame(Pump.Dt); // the stored hits go out again, then the start event
        while (web.PendingCount > 1) web.AnswerNewest("connection reset");
        // The failures must be taken in by the game before the oldest request is answered;
        // otherwise they could all be handled together and the late one would prove nothing.
        runtime.Until(() => runtime.Web.InFlight == 1, "every hit but the oldest to fail");
        web.Answer("connection reset"); // the oldest, last
        runtime.UntilWebIsIdle();

        var cache = GoogleAnalytics.cachedEvents;
        // 5001 hits failed and 5000 fit. Hit 0 failed last, but age goes by when a hit was made,
        // so it is the one dropped and not the start event.
        Assert.Equal(stored.Skip(1), cache.Take(cache.Count - 1)); // the oldest gave way
        Assert.Equal("5(Aplicativo*Iniciado)", new Hit(cache[^1]).Event);
    }

    [Fact]
    public void Hits_in_flight_when_the_scene_reloads_still_complete()
    {
        var web = new FakeWebClient();
        var runtime = rig.StartProcess(web);
        runtime.RunFrame(Pump.Dt);
        AnalyticsFunctions.SendEventsAtEndGame();
        // Four requests are pending when the scene is replaced. Their completion must not depend
        // on an object that goes away with the old scene.
        runtime.Scenes.Load("Game");
        runtime.RunFrame(Pump.Dt);
        while (web.PendingCount > 0) web.Answer("connection reset");
        runtime.UntilWebIsIdle();

        // The start event and three run events; a reload that sent another start event would make
        // it five.
        Assert.Equal(4, GoogleAnalytics.cachedEvents.Count);
        Assert.Equal(web.Requested, GoogleAnalytics.cachedEvents);
    }
}
