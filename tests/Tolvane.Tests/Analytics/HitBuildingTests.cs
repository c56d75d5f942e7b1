/*
 * Checks the text of a hit, and the settings that decide where hits go and whether there are any.
 * The fake client answers each request with success, so web.Requested lists the hits in the order
 * they were made and Hits() parses them. The first frame after StartProcess sends the start event,
 * which is therefore hit 0; tests that log more look behind it. The run tallies are static in
 * AnalyticsFunctions, and SendEventsAtEndGame turns them into hits and clears them.
 */
using System.Globalization;
using Tolvane.Game.Flow;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Web;
using Tolvane.Tests.Web;

namespace Tolvane.Tests.Analytics;

public sealed class HitBuildingTests : IDisposable
{
    private readonly AnalyticsRig rig = new();
    private readonly FakeWebClient web = new() { Responder = _ => null };

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Parses the requests anew on each call, so a list taken earlier does not show hits sent
    /// later.
    /// </summary>
    private List<Hit> Hits() => web.Requested.Select(u => new Hit(u)).ToList();

    [Fact]
    public void The_start_event_is_one_complete_hit_on_the_collector()
    {
        rig.StartProcess(web).RunFrame(Pump.Dt);

        var hit = Assert.Single(Hits());
        Assert.Equal($"http://{AnalyticsRig.Host}/__utm.gif", hit.Path);
        string n = hit["utmn"];
        Assert.Equal(n, hit["utmhid"]);
        Assert.InRange(long.Parse(n, CultureInfo.InvariantCulture), 1000000000, 1999999999);
        // The cookie text opens with __utma%3D, followed by fields parted by dots; the first field
        // is the random number that CookieText is given below.
        string r1 = hit["utmcc"]["__utma%3D".Length..].Split('.')[0];
        Assert.InRange(int.Parse(r1, CultureInfo.InvariantCulture), 10000000, 99999998);
        // Compares the whole set of pairs, so an extra or a missing one fails too. The two random
        // numbers were read back from the hit, and the cookie text is rebuilt from them.
        Assert.Equal(new Dictionary<string, string>
        {
            ["utmwv"] = "4.6.5", ["utmn"] = n, ["utmhn"] = "a+b%2fc", ["utmcs"] = "ISO-8859-1",
            ["utmsr"] = "960x640", ["utmsc"] = "24-bit", ["utmul"] = "nl", ["utmje"] = "0", ["utmfl"] = "-",
            ["utmdt"] = "InGameTolvane", ["utmhid"] = n, ["utmr"] = "-", ["utmp"] = "InGameTolvane",
            ["utmac"] = "UA-1234-5",
            ["utmcc"] = GoogleAnalyticsHelper.CookieText(int.Parse(r1, CultureInfo.InvariantCulture), int.Parse(n, CultureInfo.InvariantCulture), AnalyticsRig.T),
            ["utme"] = "5(Aplicativo*Iniciado)", ["utmt"] = "event",
            // beside the protocol's pairs: the game's version and platform
            ["tvver"] = GoogleAnalyticsHelper.Escape(Tolvane.Game.Services.Replays.Replay.CurrentVersion),
            ["tvplat"] = System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier,
        }, hit.Pairs);
    }

    /// <summary>
    /// A bare host gets http. An explicit scheme is lowered in case, a lone closing slash is
    /// dropped and a port is kept, even 443. A path, user info, another scheme or no host at all
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:8650", "http://127.0.0.1:8650")]
    [InlineData("http://stats.example.org", "http://stats.example.org")]
    [InlineData("https://stats.example.org:8443/", "https://stats.example.org:8443")]
    [InlineData("HTTPS://[::1]:443", "https://[::1]:443")]
    [InlineData("https://stats.example.org/path", null)]
    [InlineData("https://user@stats.example.org", null)]
    [InlineData("ftp://stats.example.org", null)]
    [InlineData("https://", null)]
    public void A_collector_host_may_ask_for_https(string setting, string? start) =>
        Assert.Equal(start, AnalyticsSettings.CollectorBase(setting));

    [Fact]
    public void Hits_go_over_https_when_asked_and_carry_the_flag_of_a_run_no_player_flies()
    {
        rig.StartProcess(web, AnalyticsRig.Settings("https://" + AnalyticsRig.Host) with { Flag = AnalyticsSettings.AutopilotFlag }).RunFrame(Pump.Dt);

        var hit = Assert.Single(Hits());
        Assert.Equal($"https://{AnalyticsRig.Host}/__utm.gif", hit.Path);
        // The pair exists only because Flag is set: the full list of pairs in the start event test
        // has no tvflag.
        Assert.Equal("autopilot", hit["tvflag"]);
    }

    /// <summary>
    /// An event needs both category and action. An empty label takes the value with it, so 4 is not
    /// sent in the second row; an empty action leaves a page view without utme. An empty page falls
    /// back to the scene's name.
    /// </summary>
    [Theory]
    [InlineData("Title Screen", "Partida", "Peixes", "Qtd", 4, "Title+Screen", "Title Screen", "5(Partida*Peixes*Qtd)(4)")]
    [InlineData("P", "Partida", "Peixes", "", 4, "P", "P", "5(Partida*Peixes)")]
    [InlineData("P", "Partida", "", "Qtd", 4, "P", "P", null)]
    [InlineData("", "", "", "", 0, "Splash", "Splash", null)] // a page view on the loaded scene's name
    public void Page_and_event_parts_of_a_hit(string page, string category, string action, string label, int value,
        string utmdt, string utmp, string? utme)
    {
        rig.StartProcess(web).RunFrame(Pump.Dt);
        GoogleAnalyticsHelper.Instance!.LogEvent(page, category, action, label, value);

        // The start event was sent in the frame before, so the hit under test is the last.
        var hit = Hits()[^1];
        Assert.Equal(utmdt, hit["utmdt"]);
        Assert.Equal(utmp, hit["utmp"]);
        Assert.Equal(utme, hit.Event);
        Assert.Equal(utme is not null, hit.Pairs.ContainsKey("utmt"));
    }

    [Theory]
    [InlineData(null, "960x640")] // no display: the design size
    [InlineData(2560, "2560x1440")]
    public void The_screen_resolution_sent_is_the_displays_whatever_the_windows_size(int? displayWidth, string utmsr)
    {
        var runtime = rig.StartProcess(web);
        var screen = runtime.Cameras.Screen;
        if (displayWidth is int width) screen.SetResolution(width, 1440);
        screen.Resize(1280, 720);
        runtime.RunFrame(Pump.Dt);
        // The window changes size between the two hits, so a resolution taken from the window
        // would give 1280x720 and then 800x600.
        screen.Resize(800, 600);
        GoogleAnalytics.logEvent("Partida", "Turbo", "Qtd", 1);

        Assert.Equal(new[] { utmsr, utmsr }, Hits().Select(h => h["utmsr"]));
    }

    [Fact]
    public void Hits_in_the_same_second_share_the_time_but_not_the_random_numbers()
    {
        rig.StartProcess(web).RunFrame(Pump.Dt);
        GoogleAnalytics.logEvent("Partida", "Turbo", "Qtd", 1);

        var (a, b) = (Hits()[0], Hits()[1]);
        // Split at the dots, the cookie text has the time at index 2 and the first random number,
        // behind its prefix, at index 0.
        Assert.Equal(a["utmcc"].Split('.')[2], b["utmcc"].Split('.')[2]);
        Assert.Equal(AnalyticsRig.T.ToString(CultureInfo.InvariantCulture), a["utmcc"].Split('.')[2]);
        Assert.NotEqual(a["utmn"], b["utmn"]);
        Assert.NotEqual(a["utmcc"].Split('.')[0], b["utmcc"].Split('.')[0]);
    }

    [Fact]
    public void Without_site_settings_a_hit_is_logged_and_lost()
    {
        var runtime = rig.StartProcess(web); // the front has not started: Settings not yet called
        // Called before any frame has run. The hit cannot be built without the site settings, so
        // it is neither requested nor cached for later.
        GoogleAnalyticsHelper.Instance!.LogEvent("P", "Partida", "Peixes", "Qtd", 1);

        Assert.Empty(web.Requested);
        Assert.Empty(GoogleAnalytics.cachedEvents);
        Assert.True(runtime.Log.Contains("GoogleAnalytics settings not set! - GoogleAnalyticsHelper ln. 59"));
    }

    [Fact]
    public void The_end_of_run_batch_is_one_hit_per_event_in_order_and_starts_a_new_tally()
    {
        rig.StartProcess(web).RunFrame(Pump.Dt);
        // The distance is cut to whole metres, not rounded: 345.97 is sent as 345.
        ScrGlobal.meters = 345.97f;
        AnalyticsFunctions.fishEaten = 12;
        AnalyticsFunctions.timesTurboMode = 2;
        // The (Clone) ending is dropped from the name, and two collisions with the same thing stay
        // two hits instead of one with a count.
        AnalyticsFunctions.Collided("BirdEnemy(Clone)");
        AnalyticsFunctions.Collided("BirdEnemy(Clone)");
        AnalyticsFunctions.Collided("Sea");
        AnalyticsFunctions.Evaded("Boat(Clone)");
        AnalyticsFunctions.Evaded("Shark(Clone)");

        AnalyticsFunctions.SendEventsAtEndGame();

        Assert.Equal(new[]
        {
            "5(Aplicativo*Iniciado)",
            "5(Partida*Peixes*Qtd)(12)",
            "5(Partida*Distancia*Metros)(345)",
            "5(Partida*Turbo*Qtd)(2)",
            "5(Partida*Colisao*BirdEnemy)(0)",
            "5(Partida*Colisao*BirdEnemy)(0)",
            "5(Partida*Colisao*Sea)(0)",
            "5(Partida*Evasao*Boat)(0)",
            "5(Partida*Evasao*Shark)(0)",
        }, Hits().Select(h => h.Event));
        Assert.Equal((0, 0, 0), (AnalyticsFunctions.fishEaten, AnalyticsFunctions.timesTurboMode, AnalyticsFunctions.distanceFlown));
        Assert.Empty(AnalyticsFunctions.collisionList);
        Assert.Empty(AnalyticsFunctions.evasionList);

        ScrGlobal.meters = 10.5f;
        AnalyticsFunctions.SendEventsAtEndGame(); // a quiet run: exactly three events
        // The nine hits skipped are the start event, the three totals, three collisions and two
        // evasions of the first run.
        Assert.Equal(new[] { "5(Partida*Peixes*Qtd)(0)", "5(Partida*Distancia*Metros)(10)", "5(Partida*Turbo*Qtd)(0)" },
            Hits().Skip(9).Select(h => h.Event));
    }

    /// <summary>
    /// Refused are a missing or empty host, a path, user info, a port above 65535 and a query.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("collector/path")]
    [InlineData("user@127.0.0.1")]
    [InlineData("127.0.0.1:99999")]
    [InlineData("127.0.0.1:8125?x=1")]
    public void Without_a_usable_collector_host_there_is_no_front_and_events_are_dropped(string? host)
    {
        var runtime = rig.StartProcess(web, AnalyticsRig.Settings(host));
        runtime.RunFrame(Pump.Dt);
        AnalyticsFunctions.fishEaten = 3;
        AnalyticsFunctions.Collided("Sea");
        AnalyticsFunctions.SendEventsAtEndGame();
        runtime.RaiseApplicationPause(true);

        Assert.Null(rig.Front);
        Assert.Null(GoogleAnalyticsHelper.Instance);
        Assert.Empty(web.Requested);
        // The tallies are cleared even though nothing is sent; otherwise the list would grow from
        // run to run while analytics is off.
        Assert.Empty(AnalyticsFunctions.collisionList);
        Assert.False(runtime.Settings.HasKey(SettingsKeys.CachedEvents));
        Assert.Single(runtime.Log.Recent, l => l.StartsWith("analytics: off", StringComparison.Ordinal));
    }

    /// <summary>
    /// The &amp; in the account would end the utmac pair and start a second utmhn pair in the hit.
    /// </summary>
    [Fact]
    public void An_account_that_would_need_escaping_turns_analytics_off()
    {
        var runtime = rig.StartProcess(web, new AnalyticsSettings(AnalyticsRig.Host, "UA-1&utmhn=x", null));
        runtime.RunFrame(Pump.Dt);
        Assert.Null(rig.Front);
        Assert.Empty(web.Requested);
    }

    /// <summary>
    /// The choice is made field by field, and null or empty counts as not given: the host comes
    /// from the command line, the account from the store, and the third value, empty on the command
    /// line and absent from the store, from the preset.
    /// </summary>
    [Fact]
    public void The_command_line_wins_over_the_settings_store_and_the_store_over_the_release_preset()
    {
        var runtime = rig.StartProcess(web, beforeScene: r =>
        {
            r.Settings.SetString(SettingsKeys.AnalyticsHost, "127.0.0.1:1");
            r.Settings.SetString(SettingsKeys.AnalyticsAccount, "UA-from-store");
            AnalyticsSettings.CommandLine = new(AnalyticsRig.Host, null, "");
            AnalyticsSettings.Preset = new("127.0.0.1:2", "UA-preset", "preset.example");
        });
        var read = AnalyticsSettings.Read(runtime.Settings);
        Assert.Equal(new AnalyticsSettings(AnalyticsRig.Host, "UA-from-store", "preset.example"), read);
    }

    [Fact]
    public void The_front_survives_scene_loads_and_a_second_front_stays_idle()
    {
        var runtime = rig.StartProcess(web);
        runtime.RunFrame(Pump.Dt);
        runtime.Scenes.Load("Game");
        runtime.RunFrame(Pump.Dt);
        // A second front that started up like the first would send another start event, which the
        // last check would find.
        GoogleAnalytics.CreateFront(runtime, AnalyticsRig.Settings());
        runtime.RunFrame(Pump.Dt);

        Assert.True(rig.Front!.IsAlive);
        Assert.Single(Hits(), h => h.Event == "5(Aplicativo*Iniciado)");
    }
}
