/*
 * Checks the way round from the title through a run to the results and back: which taps and keys
 * count, how the best distance is kept and reported, and when an advert comes. EndRun carries the
 * results tests: it plays, sets the static distance and energy by hand and returns once the run is
 * lost. Tests then wait until the results accept input, tap or press Enter, and read the static
 * state, the scene's objects and the services. Several runs can share one flow, which the advert
 * and leaderboard tests need.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Input;
using Tolvane.Platform.Services;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Flow;

public class TitleAndResultsTests
{
    private const float Dt = FlowScene.Dt;

    /// <summary>
    /// Only counts the calls and puts no overlay on the screen, so a test can go on without having
    /// to close one.
    /// </summary>
    private sealed class CountingAdverts : IAdvertService
    {
        public int Shown;
        public void ShowInterstitial() => Shown++;
    }

    // ---- title ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(0.5f, 0.19f, false)] // the bottom fifth is the buttons' strip
    [InlineData(0.5f, 0.21f, true)]
    [InlineData(0.99f, 0.99f, true)]
    public void A_tap_on_the_upper_four_fifths_starts_the_pier_intro(float x, float y, bool starts)
    {
        var flow = FlowScene.Load();
        flow.Frames(2);
        // The height is measured from the bottom: 0.19 falls within the buttons' strip and 0.21
        // just above it.
        flow.TapAt(x, y);

        Assert.Equal(starts ? StateGame.PlayIn : StateGame.Start, stateGame);
        Assert.Equal(starts ? 0 : 1, flow.CountLive("TapToContinue"));
        // The jingle tells a real start from a mere change of state, and it must be requested once
        // only.
        Assert.Equal(starts ? 1 : 0, flow.Runtime.Audio.Recent.Count(r => r.Clip == GameSounds.StartJingle));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_start_too(Key key)
    {
        var flow = FlowScene.Load();
        flow.Frames(2);
        flow.Key(key);
        Assert.Equal(StateGame.PlayIn, stateGame);
    }

    [Fact]
    public void Every_load_of_the_game_scene_puts_the_game_back_on_the_title()
    {
        var flow = FlowScene.Load();
        // Put in a state other than the title by hand, so that only the load can bring Start back.
        stateGame = StateGame.Lose;
        flow.Runtime.Scenes.Load(1);
        flow.Frame();
        Assert.Equal(StateGame.Start, stateGame);
        Assert.True(flow.Runtime.Find("TapToPlay")!.ActiveSelf);
    }

    // ---- results -------------------------------------------------------------------------------

    /// <summary>A run that ends at the given distance; returns when the results screen is up.</summary>
    private static FlowScene EndRun(float distance, int? storedBest = null, FlowScene? flow = null)
    {
        // The stored best is written while the scene loads, before the run can read it. It has no
        // effect when a flow is passed in.
        flow ??= FlowScene.Load(r => { if (storedBest is { } best) r.Settings.SetInt("Meters", best); }, fleetingObstacles: true);
        flow.Play();
        meters = distance;
        // With no energy left the run ends within the next two frames, at the distance set above.
        SetEnergy = 0f;
        flow.Frames(2);
        Assert.Equal(StateGame.Lose, stateGame);
        return flow;
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 123.9 counts as 123 and does not beat a stored 123,
    /// while 124.2 counts as 124 and does. A first run of 0 m is no best and stores nothing.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, null, "0 m", "0 m", false)]
    [InlineData(null, 57.9f, 57, "57 m", "57 m", true)]
    [InlineData(123, 123.9f, 123, "123 m", "123 m", false)]
    [InlineData(123, 124.2f, 124, "124 m", "124 m", true)]
    [InlineData(500, 20f, 500, "20 m", "500 m", false)]
    public void The_best_distance_is_kept_in_whole_meters_and_a_new_one_is_hailed(int? stored, float distance, int? kept, string shownRun, string shownBest, bool newBest)
    {
        var flow = EndRun(distance, stored);
        var settings = flow.Runtime.Settings;
        // A kept value of null asks for the key to be absent, which reading a default of 0 could
        // not tell.
        Assert.Equal(kept is not null, settings.HasKey("Meters"));
        if (kept is { } k) Assert.Equal(k, settings.GetInt("Meters"));
        var results = flow.Runtime.Find("Lose(Clone)")!;
        Assert.Equal(shownRun, results.FindChild("Distance")!.GetComponent<Platform.Drawing.TextMesh>()!.CommittedText);
        Assert.Equal(shownBest, results.FindChild("Best")!.GetComponent<Platform.Drawing.TextMesh>()!.CommittedText);
        var hail = results.FindChild("NewBest")!;
        // The text is set in both cases; only the object's active state decides whether the hail
        // is seen.
        Assert.Equal((newBest, "New best!"), (hail.ActiveSelf, hail.GetComponent<Platform.Drawing.TextMesh>()!.CommittedText));
    }

    [Fact]
    public void The_leaderboard_hears_of_each_new_best_as_it_is_stored_and_keeps_one_entry_for_the_player()
    {
        var flow = FlowScene.Load(fleetingObstacles: true);
        flow.Runtime.Services.Adverts = new CountingAdverts();
        Game.Services.ScrGameCenter.Authenticate();
        // The answer to the sign-in comes in a later frame, and the scores need a signed-in
        // player.
        flow.Frames(2);
        var service = (LocalSocialGamingService)flow.Runtime.Services.SocialGaming;
        // The runs count as 66, 20 and 80: the first and the last are new bests, the middle one is
        // not. The single row must end at 80.
        foreach (float distance in new[] { 66.5f, 20f, 80.2f })
        {
            EndRun(distance, flow: flow);
            flow.Seconds(1.6f);
            flow.Key(Key.Enter);
        }
        service.ShowLeaderboard();
        var row = Assert.Single(service.Leaderboard.Rows);
        Assert.Equal((1, "80 m"), (row.Rank, row.FormattedValue));
    }

    [Fact]
    public void The_results_take_a_tap_after_a_moment_and_not_on_the_bottom_tenth()
    {
        var flow = EndRun(42f);
        var hint = flow.Runtime.Find("Lose(Clone)")!.FindChild("TapAgain")!;
        // 1.2 seconds are too soon for a tap to count, 1.6 are enough, and the hint appears only
        // when taps do.
        flow.Seconds(1.2f);
        flow.TapAt(0.5f, 0.5f);
        Assert.Equal(StateGame.Lose, stateGame);
        Assert.False(hint.ActiveSelf);

        flow.Seconds(0.4f);
        Assert.True(hint.ActiveSelf);
        // A height of 0.05 lies in the bottom tenth and is ignored even now; 0.15 is above it and
        // counts.
        flow.TapAt(0.5f, 0.05f);
        Assert.Equal(StateGame.Lose, stateGame);

        flow.TapAt(0.5f, 0.15f);
        Assert.Equal(StateGame.Start, stateGame);
        Assert.Equal(0, flow.CountLive("Lose(Clone)"));
        Assert.Equal(1, ScrLose.playCounts);
        // The director must outlive the results object, which is gone by now.
        Assert.True(flow.Director.IsAlive);
    }

    /// <summary>A store page of the studio's other games: only with one is there an advert to show.</summary>
    private const string OtherGames = "https://example.org/games";

    [Fact]
    public void An_advert_comes_with_the_first_tap_of_the_process_and_every_third_after_it()
    {
        var flow = FlowScene.Load(r => r.Settings.SetString(SettingsKeys.MoreGamesUrl, OtherGames), fleetingObstacles: true);
        var adverts = new CountingAdverts();
        flow.Runtime.Services.Adverts = adverts;
        var shown = new List<bool>();
        for (int run = 0; run < 7; run++)
        {
            EndRun(10f, flow: flow);
            flow.Seconds(1.6f);
            // The count is compared around this one press, so an advert is put down to the run
            // that brought it.
            int before = adverts.Shown;
            flow.Key(Key.Enter);
            Assert.Equal(StateGame.Start, stateGame);
            shown.Add(adverts.Shown > before);
        }
        // Runs 1, 4 and 7 bring one.
        Assert.Equal([true, false, false, true, false, false, true], shown);
    }

    [Fact]
    public void Without_other_games_to_show_no_advert_ever_comes_and_each_press_flies_again()
    {
        var flow = FlowScene.Load(fleetingObstacles: true);
        var adverts = new CountingAdverts();
        flow.Runtime.Services.Adverts = adverts;
        for (int run = 0; run < 4; run++)
        {
            EndRun(10f, flow: flow);
            flow.Seconds(1.6f);
            flow.Key(Key.Enter);
            // A single frame after the press must be enough to pass the title, with no second
            // press.
            flow.Frame();
            Assert.Equal(StateGame.PlayIn, stateGame); // one press: at the pier intro at once
        }
        Assert.Equal(0, adverts.Shown);
        // Runs are counted even when there is nothing to show.
        Assert.Equal(4, ScrLose.playCounts);
    }

    [Fact]
    public void The_results_title_button_goes_to_the_title_instead()
    {
        var flow = EndRun(10f);
        flow.Seconds(1.6f);
        flow.Tap(flow.Runtime.Find("Lose(Clone)")!.FindChild("ButtonTitle")!.GetComponent<Game.Interface.ScrButton>()!);
        // Several frames pass and the title still stands, whereas Enter on the results would have
        // started a run by now.
        flow.Frames(3);
        Assert.Equal(StateGame.Start, stateGame);
        Assert.Equal(0, flow.CountLive("Lose(Clone)"));
    }

    [Fact]
    public void The_house_advert_is_drawn_over_the_new_title_and_the_run_starts_once_it_closes()
    {
        // The advert service is left as it is, so the real overlay comes up here instead of a
        // counter.
        var flow = EndRun(10f, flow: FlowScene.Load(r => r.Settings.SetString(SettingsKeys.MoreGamesUrl, OtherGames), fleetingObstacles: true));
        flow.Seconds(1.6f);
        flow.TapAt(0.5f, 0.5f);

        var overlays = flow.Runtime.Services.Overlays;
        Assert.IsType<AdvertOverlay>(overlays.Top);
        Assert.Equal(StateGame.Start, stateGame); // the new run's title is already there
        // This click comes before CloseDelay is over and must not close the advert. The wait below
        // goes one frame beyond the delay, so the second click is clearly past it.
        overlays.Click();
        Assert.True(overlays.CapturesInput);
        flow.Seconds(AdvertOverlay.CloseDelay + Dt);
        overlays.Click();
        Assert.False(overlays.CapturesInput);
        // The run waits for the overlay to go and starts in the next frame without another tap.
        flow.Frame();
        Assert.Equal(StateGame.PlayIn, stateGame);
    }
}
