/*
 * Plays the game's flow with simulated taps, keys and pad buttons and checks which state it lands
 * in, from the title through pause, credits and results to the quit question. Playing and Pause
 * bring a scene to a run or to the pause backdrop, and TitleFocus names the place where the
 * title's focus rests. The state, the speed and the mute switch are statics shared with the game,
 * so some tests assign them directly to reach a moment without playing up to it. Waits are tied to
 * the length of the slides and delays, so a change to those timings shows up here.
 */
using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes.Flow;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Platform.Services;
using Tolvane.Platform.Tweens;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Flow;

public class ControlsTests
{
    private const float Dt = FlowScene.Dt;
    private static readonly string[] PauseButtons = ["ButtonPlay", "ButtonRestart", "ButtonSoundPaused", "ButtonMoreGames"];

    /// <summary>
    /// Gives a run already under way, with the pause button ready to be tapped. The optional
    /// callback is handed to the load, for tests that need a setting in place by then.
    /// </summary>
    private static FlowScene Playing(Action<Platform.Core.Runtime>? settings = null)
    {
        var flow = FlowScene.Load(settings, fleetingObstacles: true);
        flow.Play();
        flow.Seconds(0.5f); // the pause button has grown in
        return flow;
    }

    /// <summary>Pauses with the pause button and waits for the slide to end.</summary>
    private static void Pause(FlowScene flow)
    {
        flow.Tap(flow.Button("ButtonPause"));
        // The limit of 120 frames leaves room beyond the slide, which takes about a second.
        flow.RunUntil(() => stateGame == StateGame.Pause, 120);
        flow.Seconds(0.25f); // the buttons grow into place from the backdrop's edge
    }

    private static float X(Platform.Cameras.Camera camera) => camera.SceneObject.Position.X;

    [Fact]
    public void Pause_slides_to_the_backdrop_and_resume_comes_back_with_the_countdown()
    {
        var flow = Playing();
        // A speed of 2 can be told apart from the 0 of the pause when it comes back on resume.
        SetSpeed = 2f;

        flow.Tap(flow.Button("ButtonPause"));
        Assert.Equal(StateGame.PauseIn, stateGame);
        // The pause stops the run by setting the speed to 0 and keeps the old value in oldSpeed,
        // which resume needs.
        Assert.Equal((0f, 2f), (CurrentSpeed, oldSpeed));
        Assert.False(flow.Button("ButtonPause").show);

        int slide = flow.RunUntil(() => stateGame == StateGame.Pause, 120);
        // The slide lasts one second, with one frame allowed below and two above for the frame on
        // which the state changes.
        Assert.InRange(slide * Dt, 1f - Dt, 1f + 2 * Dt);
        // The edge is the backdrop's centre less half its width: centred at 20 and 12 wide, it
        // would be at 14.
        float backdrop = Game.Scenes.InterfaceStage.BackdropPlace.X, edge = backdrop - FlowSprites.BackdropWidth / 2f;
        Assert.Equal(backdrop, X(flow.MainCamera), 3);
        Assert.Equal(backdrop, X(flow.SlidingCamera), 3);
        Assert.Equal(0f, X(flow.Runtime.Cameras.All[0]), 3); // the sky camera stays
        Assert.All(PauseButtons, name => Assert.True(flow.Button(name).show));
        // Read before another frame runs, while three buttons still stand on the backdrop's edge
        // and the play button is in the middle. The names are listed in the order of the expected
        // positions.
        Assert.Equal([edge, edge, edge, backdrop],
            new[] { "ButtonRestart", "ButtonMoreGames", "ButtonSoundPaused", "ButtonPlay" }.Select(n => flow.Button(n).SceneObject.Position.X));
        flow.Frames(2);

        flow.Tap(flow.Button("ButtonPlay"));
        Assert.Equal(StateGame.PauseOut, stateGame);
        Assert.Equal(2f, CurrentSpeed); // at once, while the countdown runs
        Assert.All(PauseButtons, name => Assert.False(flow.Button(name).show));
        Assert.True(flow.Button("ButtonPause").show);

        // Just past the one-second slide back: the cameras are home, yet the state stays PauseOut
        // until the countdown is over.
        flow.Seconds(1.05f);
        Assert.Equal(0f, X(flow.MainCamera), 3);
        Assert.Equal(0f, X(flow.SlidingCamera), 3);
        Assert.Equal(StateGame.PauseOut, stateGame);
        int rest = flow.RunUntil(() => stateGame == StateGame.Play, 240);
        // The 1.05 s already waited counts towards the countdown of three seconds, so the rest
        // must come to at least 1.95 s and at most four frames more.
        Assert.InRange(1.05f + rest * Dt, 3f, 3f + 4 * Dt);
    }

    [Theory]
    [InlineData(StateGame.PlayIn)]
    [InlineData(StateGame.TurboModeIn)]
    public void The_pause_button_does_nothing_in_the_pier_intro_or_the_cut_scene(StateGame state)
    {
        var flow = Playing();
        // The state is forced after the run has begun, so the pause button is already on the
        // screen. The check below confirms that it is still shown, which means the tap is refused
        // because of the state and not because the button is hidden.
        stateGame = state;
        flow.Frames(20);
        Assert.True(flow.Button("ButtonPause").IsShow);

        flow.Tap(flow.Button("ButtonPause"));
        flow.Key(Key.Escape);
        // Longer than the one-second slide, so a pause that had wrongly begun would have moved the
        // camera by now.
        flow.Seconds(1.5f);

        Assert.Equal(state, stateGame);
        Assert.Equal(0f, X(flow.MainCamera));
    }

    [Fact]
    public void The_sound_switch_on_the_backdrop_flips_both_buttons_and_the_title_shows_it_after_a_restart()
    {
        var flow = Playing();
        Pause(flow);
        var look = Texture.Named(FlowSprites.Buttons, "sound_off");

        flow.Tap(flow.Button("ButtonSoundPaused"));
        Assert.True(stadeMute);
        // The stored value is 1 when the sound is off.
        Assert.Equal(1, flow.Runtime.Settings.GetInt("Sound"));
        // The title's own button changes along with the one on the backdrop, although the title is
        // not on the screen.
        Assert.Equal(look, flow.Button("ButtonSound").styleInfo![0].upImage);
        Assert.Equal(look, flow.Button("ButtonSoundPaused").styleInfo![0].upImage);

        flow.Tap(flow.Button("ButtonRestart"));
        Assert.Equal(StateGame.Start, stateGame);
        flow.Frames(3);
        // Looked up again after the restart, because the game scene has been loaded anew and its
        // buttons with it.
        var icon = flow.Button("ButtonSound").SceneObject.FindChild("Icon")!.GetComponent<ScreenTexture>()!;
        Assert.Equal(look, icon.Texture);
        Assert.True(stadeMute);
    }

    [Fact]
    public void Restart_drops_the_run_without_results_best_distance_batch_or_advert_count()
    {
        var flow = Playing();
        var director = flow.Director;
        Pause(flow);
        // A distance and a fish count that a finished run would have acted on. After the restart
        // the count must still be 4 and no best distance may be stored.
        meters = 640f;
        AnalyticsFunctions.fishEaten = 4;

        flow.Tap(flow.Button("ButtonRestart"));

        // A different director shows that the scene was really loaded again and not merely put
        // back to its start.
        Assert.NotSame(director, flow.Director);
        Assert.Equal(StateGame.Start, stateGame);
        Assert.False(flow.Runtime.Settings.HasKey("Meters"));
        Assert.Equal(4, AnalyticsFunctions.fishEaten);
        Assert.Equal(0, ScrLose.playCounts);
        Assert.Equal(0, flow.CountLive("Lose(Clone)"));
        Assert.Equal(0f, X(flow.MainCamera));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("https://games.example/tolvane", "https://games.example/tolvane")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("not an address", null)]
    public void More_games_opens_the_configured_page_or_else_a_panel_and_stays_paused(string? setting, string? opened)
    {
        // With null the key is left out altogether, which is a different case from a stored text
        // that is not an address.
        var flow = Playing(r => { if (setting is not null) r.Settings.SetString(SettingsKeys.MoreGamesUrl, setting); });
        Pause(flow);

        flow.Tap(flow.Button("ButtonMoreGames"));

        var overlays = flow.Runtime.Services.Overlays;
        if (opened is null)
        {
            // A missing setting, a file address and plain text all end here: nothing reaches the
            // browser and the panel opens in its place.
            Assert.Empty(flow.Browser.Opened);
            var panel = Assert.IsType<MoreGamesPanel>(overlays.Top);
            Assert.Equal("More games are on their way", panel.Question);
            flow.Tap(flow.Button("ButtonPlay")); // the panel takes the click: the game stays paused
            Assert.Equal(StateGame.Pause, stateGame);
            panel.Back();
            Assert.False(overlays.CapturesInput);
        }
        else
        {
            // The expected address goes through Uri as well, so both sides are compared in the
            // same normal form.
            Assert.Equal([new Uri(opened).AbsoluteUri], flow.Browser.Opened);
            Assert.False(overlays.CapturesInput);
        }
        Assert.Equal(StateGame.Pause, stateGame);
    }

    [Fact]
    public void The_leaderboard_button_shows_on_the_title_and_answers_only_a_signed_in_player()
    {
        var flow = FlowScene.Load();
        flow.Frames(2);
        var button = flow.Button("ButtonGameCenter");
        Assert.True(button.show);
        var overlays = flow.Runtime.Services.Overlays;

        // Signed out, the button is visible but its tap opens nothing. The same tap is repeated
        // after the sign-in.
        flow.Tap(button);
        Assert.False(overlays.CapturesInput);

        ScrGameCenter.Authenticate();
        flow.Frames(3);
        Assert.True(ScrGameCenter.IsUserAuthenticated);
        flow.Tap(button);
        Assert.IsType<LeaderboardOverlay>(overlays.Top);
        Assert.Equal(StateGame.Start, stateGame);
    }

    [Fact]
    public void Credits_slide_in_and_back_and_nothing_answers_during_the_slides()
    {
        var flow = FlowScene.Load();
        flow.Frames(3);
        var back = flow.Button("ButtonBackCredits");

        flow.Tap(flow.Button("ButtonCredits"));
        Assert.Equal(StateGame.CreditsIn, stateGame);
        // The back button is put at the credits' place as soon as the slide begins, but it stays
        // hidden until the slide has ended.
        Assert.Equal(flow.Runtime.Find("Credits")!.Position.X, back.SceneObject.Position.X);
        Assert.Equal(-5f, flow.Runtime.Find("Credits")!.Position.Z);
        Assert.All(new[] { "ButtonCredits", "ButtonSound", "ButtonGameCenter" }, n => Assert.False(flow.Button(n).show));

        // About halfway through the slide, where neither a tap nor Esc may start a run or turn
        // back.
        flow.Seconds(0.5f);
        Assert.False(back.show);
        flow.TapAt(0.5f, 0.6f); // the title's tap area
        flow.Key(Key.Escape);
        Assert.Equal(StateGame.CreditsIn, stateGame);
        Assert.False(flow.Runtime.Find("TapToPlay")!.ActiveSelf);

        flow.RunUntil(() => stateGame == StateGame.Credits, 60);
        Assert.True(back.show);
        Assert.Equal(Game.Scenes.InterfaceStage.BackdropPlace.X, X(flow.MainCamera), 3);
        flow.Frames(2);

        flow.Tap(back);
        Assert.Equal(StateGame.CreditsOut, stateGame);
        Assert.True(flow.Button("ButtonCredits").show);
        Assert.True(flow.Button("ButtonSound").show);
        Assert.True(flow.Button("ButtonGameCenter").show);
        flow.RunUntil(() => stateGame == StateGame.Start, 90);
        Assert.Equal(0f, X(flow.MainCamera), 3);
        // The state is back at Start first; the title's tap area is given one more frame to
        // return.
        flow.Frame();
        Assert.True(flow.Runtime.Find("TapToPlay")!.ActiveSelf);
    }

    [Theory]
    [InlineData(StateGame.Play, StateGame.PauseIn)]
    [InlineData(StateGame.PlayIn, StateGame.PlayIn)]
    [InlineData(StateGame.Start, StateGame.Start)]
    [InlineData(StateGame.Pause, StateGame.Pause)]
    public void Leaving_the_window_pauses_a_run_in_play_only(StateGame state, StateGame after)
    {
        var flow = Playing();
        // Overwrites the state of a running game, so the rows differ in nothing else.
        stateGame = state;
        flow.Runtime.RaiseApplicationPause(true);
        Assert.Equal(after, stateGame);
        // Coming back to the window does not resume: the slide begun on leaving carries on to the
        // backdrop.
        flow.Runtime.RaiseApplicationPause(false);
        flow.Seconds(1.1f);
        // The camera moves for the row that starts in Play. The Pause row stays at 0 as well,
        // because its state was assigned and no slide ever ran.
        Assert.Equal(after == StateGame.PauseIn ? Game.Scenes.InterfaceStage.BackdropPlace.X : 0f, X(flow.MainCamera), 3);
    }

    [Fact]
    public void Keys_pause_resume_go_back_and_switch_the_sound()
    {
        var flow = Playing();
        flow.Key(Key.Escape);
        Assert.Equal(StateGame.PauseIn, stateGame);
        flow.RunUntil(() => stateGame == StateGame.Pause, 120);
        flow.Frames(2);
        flow.Key(Key.M);
        Assert.True(stadeMute);
        flow.Key(Key.Escape);
        Assert.Equal(StateGame.PauseOut, stateGame);

        // The first half ends with the sound off. One press of M switches it off here too, so a
        // new load must begin with the sound on.
        var title = FlowScene.Load();
        title.Frames(3);
        title.Key(Key.M);
        Assert.True(stadeMute);
        Assert.Equal(1, title.Runtime.Settings.GetInt("Sound"));
    }

    /// <summary>What the title's focus rests on: "PlayBar", a button's name, or "" while hidden.</summary>
    private static string TitleFocus(FlowScene flow)
    {
        // The play bar is asked first, and a missing bar simply falls through to the row of
        // buttons.
        if (flow.Runtime.FindFirst<ScrTapToContinue>() is { focused: true }) return "PlayBar";
        string[] row = ["ButtonSound", "ButtonCredits", "ButtonGameCenter", "ButtonRecords", "ButtonSettings", "ButtonDaily"];
        // SingleOrDefault throws if two buttons of the row hold the focus at once, so a lookup
        // also guards that rule. With none focused it gives null, which becomes "".
        return row.SingleOrDefault(n => flow.Button(n).focused) ?? "";
    }

    // The title: the play bar above the row of six along the bottom edge (sound, credits, scores, records, settings, daily flight).
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_focus_starts_on_the_play_bar_and_moves_by_where_the_buttons_stand(bool pad)
    {
        var flow = FlowScene.Load();
        flow.Frames(3);
        (Key Key, PadButtons Pad, string Then)[] moves =
        [
            (Key.Left, PadButtons.Left, "PlayBar"),        // the first move shows the focus on its first stop
            (Key.Down, PadButtons.Down, "ButtonDaily"),    // the nearest below, not the next in a list
            (Key.Left, PadButtons.Left, "ButtonSettings"),
            (Key.Left, PadButtons.Left, "ButtonRecords"),
            (Key.Left, PadButtons.Left, "ButtonGameCenter"),
            (Key.Left, PadButtons.Left, "ButtonCredits"),
            (Key.Left, PadButtons.Left, "ButtonSound"),
            (Key.Left, PadButtons.Left, "ButtonDaily"),    // round to the far end of the row
            (Key.Right, PadButtons.Right, "PlayBar"),
            (Key.Right, PadButtons.Right, "ButtonSound"),  // round again, to the far left
            (Key.Down, PadButtons.Down, "PlayBar"),        // nothing below the row: round to the top
            (Key.Down, PadButtons.Down, "ButtonDaily"),
            (Key.Left, PadButtons.Left, "ButtonSettings"),
            (Key.Left, PadButtons.Left, "ButtonRecords"),
            (Key.Left, PadButtons.Left, "ButtonGameCenter"),
            (Key.Left, PadButtons.Left, "ButtonCredits"),
        ];
        // Each move starts from where the one before it left the focus, so the order of the table
        // matters and a new row changes what those after it must expect.
        foreach (var (key, padButton, then) in moves)
        {
            flow.Press(key, padButton, pad);
            Assert.Equal(then, TitleFocus(flow));
        }
        // The focus mark under the button is read after one more frame, since the focus moves
        // before its mark is sure to be drawn.
        flow.Frame();
        Assert.True(flow.Button("ButtonCredits").SceneObject.FindChild("Focus")!.ActiveSelf);
        if (pad)
        {
            flow.Pad(PadButtons.Up); // the pad's Up is no flap: it moves the focus
            Assert.Equal("PlayBar", TitleFocus(flow));
        }
        else
        {
            flow.Key(Key.Up); // the Up key is the flap: it never moves the focus
            Assert.Equal("ButtonCredits", TitleFocus(flow));
        }
        flow.TapAt(0.8f, 0.03f); // the mouse hides the focus (a tap below the title's tap area, beside the buttons)
        Assert.Equal(StateGame.Start, stateGame);
        Assert.Equal("", TitleFocus(flow));
        Assert.False(flow.Runtime.Find("TapToPlay")!.FindChild("Focus")!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_or_A_press_the_focused_button_and_Space_always_starts(bool pad)
    {
        var flow = FlowScene.Load();
        flow.Frames(3);
        // The first move does not step: it shows the focus on the play bar. The second one then
        // reaches the sound button.
        flow.Press(Key.Right, PadButtons.Right, pad); // the play bar
        flow.Press(Key.Right, PadButtons.Right, pad); // the sound button
        Assert.Equal("ButtonSound", TitleFocus(flow));
        flow.Press(Key.Enter, PadButtons.A, pad);
        Assert.True(stadeMute);
        Assert.Equal(StateGame.Start, stateGame); // the press was the button's, not the title's tap

        flow.Key(Key.Space); // Space, the flap, starts whatever the focus rests on
        Assert.Equal(StateGame.PlayIn, stateGame);
        // Still muted, so Space started the run without pressing the sound button as well.
        Assert.True(stadeMute);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_or_A_on_the_focused_play_bar_starts_and_so_does_Start(bool pad)
    {
        var flow = FlowScene.Load();
        flow.Frames(3);
        flow.Press(Key.Down, PadButtons.Down, pad);
        Assert.Equal("PlayBar", TitleFocus(flow));
        flow.Press(Key.Enter, PadButtons.A, pad);
        Assert.Equal(StateGame.PlayIn, stateGame);

        // A second load, because the first game has already left the title. Here the Start button
        // works with no focus shown.
        var again = FlowScene.Load();
        again.Frames(3);
        again.Pad(PadButtons.Start);
        Assert.Equal(StateGame.PlayIn, stateGame);
    }

    [Fact]
    public void M_switches_the_sound_during_a_run_and_on_the_results_too()
    {
        var flow = Playing();
        flow.Key(Key.M);
        Assert.True(stadeMute);
        Assert.Equal(1, flow.Runtime.Settings.GetInt("Sound"));
        SetEnergy = 0f; // the run ends
        flow.RunUntil(() => stateGame == StateGame.Lose, 60);
        flow.Frames(3);
        flow.Key(Key.M);
        // The second M switches the sound back on, which shows that the key is a toggle and works
        // on the results too.
        Assert.False(stadeMute);
        Assert.Equal(StateGame.Lose, stateGame); // M is no tap of the results
    }

    [Theory]
    [InlineData(Key.Escape, PadButtons.None, StateGame.Start)]  // back: to the title
    [InlineData(null, PadButtons.B, StateGame.Start)]
    [InlineData(null, PadButtons.Start, StateGame.PlayIn)]     // go on: the next run at once
    [InlineData(Key.Space, PadButtons.None, StateGame.PlayIn)]
    public void Esc_or_B_go_to_the_title_from_the_results_and_Start_or_Space_fly_again(Key? key, PadButtons pad, StateGame then)
    {
        var flow = Playing();
        SetEnergy = 0f; // the run ends
        flow.RunUntil(() => stateGame == StateGame.Lose, 60);
        flow.Seconds(1.6f); // past the moment the results wait
        // A null key means that the row is about the pad button.
        if (key is { } k) flow.Key(k);
        else flow.Pad(pad);
        // Flying again passes through a new load of the scene, so the state is read once that has
        // had two frames to go on to PlayIn.
        flow.Frames(2);
        Assert.Equal(then, stateGame);
        Assert.Equal(0, flow.CountLive("Lose(Clone)")); // a new load of the game scene either way
    }

    [Fact]
    public void The_pause_backdrops_restart_flies_again_at_once()
    {
        var flow = FlowScene.Load(fleetingObstacles: true);
        flow.Frames(3);
        flow.Key(Key.Space); // started as a player starts, so the title's tap layer is gone
        flow.Frame();
        stateGame = StateGame.Play; // as the pier intro would
        flow.Seconds(0.5f);
        Pause(flow);
        flow.Seconds(0.25f);
        flow.Tap(flow.Button("ButtonRestart"));
        // The restart lands on the title's state first; the run then starts by itself within two
        // frames, with no tap.
        Assert.Equal(StateGame.Start, stateGame);
        flow.Frames(2);
        Assert.Equal(StateGame.PlayIn, stateGame);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_moment_at_eight_a_second()
    {
        var flow = FlowScene.Load();
        flow.Frames(3);
        flow.Key(Key.Down); // the play bar
        flow.Key(Key.Down); // the daily flight, below it
        var input = flow.Runtime.Input;
        input.ReportKey(Key.Left, true);
        flow.Frame();
        Assert.Equal("ButtonSettings", TitleFocus(flow));
        // Stops 0.05 s short of the delay, so the step made on the press itself is still the last
        // one.
        flow.Seconds(FocusNavigation.RepeatDelay - 0.05f);
        Assert.Equal("ButtonSettings", TitleFocus(flow)); // not yet
        // Now 0.05 s past the delay, where the first repeat has come.
        flow.Seconds(0.1f);
        Assert.Equal("ButtonRecords", TitleFocus(flow));
        // One repeat interval later there is one more step. At a rate of 8 the interval is 0.125
        // s, so the clock stands 0.175 s past the delay: beyond the repeat at 0.125 s and short of
        // the next at 0.25 s.
        flow.Seconds(1f / FocusNavigation.RepeatRate);
        Assert.Equal("ButtonGameCenter", TitleFocus(flow));
        input.ReportKey(Key.Left, false);
        // A full second would bring several more steps if the key still counted as held.
        flow.Seconds(1f);
        Assert.Equal("ButtonGameCenter", TitleFocus(flow)); // let go: no more steps
    }

    [Fact]
    public void A_pad_alone_pauses_presses_a_focused_button_and_resumes()
    {
        var flow = Playing();
        flow.Pad(PadButtons.Start);
        Assert.Equal(StateGame.PauseIn, stateGame);
        flow.RunUntil(() => stateGame == StateGame.Pause, 120);
        flow.Seconds(0.25f);

        flow.Pad(PadButtons.Down); // shows the focus on resume, the first stop
        Assert.True(flow.Button("ButtonPlay").focused);
        flow.Pad(PadButtons.Left); // the sound switch, beside it on the left
        Assert.True(flow.Button("ButtonSoundPaused").focused);
        flow.Pad(PadButtons.A);
        Assert.True(stadeMute);
        // The A press went to the sound switch alone and did not resume the run.
        Assert.Equal(StateGame.Pause, stateGame);

        flow.Pad(PadButtons.B);
        Assert.Equal(StateGame.PauseOut, stateGame);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scores_screen_opened_during_a_run_pauses_it_and_closes_onto_the_pause_backdrop(bool pad)
    {
        var flow = Playing();
        flow.Press(Key.Tab, PadButtons.Back, pad);
        Assert.IsType<LeaderboardOverlay>(flow.Runtime.Services.Overlays.Top);
        Assert.Equal(StateGame.PauseIn, stateGame);
        // The slide to the backdrop carries on beneath the open scores screen, and 1.5 s is enough
        // for it to end.
        flow.Seconds(1.5f);
        Assert.Equal(StateGame.Pause, stateGame);

        flow.Press(Key.Escape, PadButtons.B, pad); // closes the screen, and nothing more
        Assert.False(flow.Runtime.Services.Overlays.CapturesInput);
        // Two more frames give the closing press time to reach the pause backdrop if it were
        // passed on. A press of its own is needed to resume.
        flow.Frames(2);
        Assert.Equal(StateGame.Pause, stateGame);
        flow.Press(Key.Escape, PadButtons.Start, pad);
        Assert.Equal(StateGame.PauseOut, stateGame);
    }

    [Fact]
    public void Nothing_reaches_the_title_while_the_advert_is_up()
    {
        var flow = FlowScene.Load();
        flow.Frames(3);
        flow.Runtime.Services.Adverts.ShowInterstitial();
        // On the title these inputs would start a run, switch the sound or show the focus. The
        // checks below look for a trace of each kind.
        flow.Key(Key.Enter);
        flow.Key(Key.Space);
        flow.Key(Key.M);
        flow.Key(Key.Right);
        flow.Pad(PadButtons.A);
        flow.TapAt(0.5f, 0.5f);
        flow.Frame();
        Assert.Equal((StateGame.Start, false), (stateGame, stadeMute));
        Assert.False(flow.Button("ButtonSound").focused);
        Assert.True(flow.Runtime.Services.Overlays.CapturesInput); // it may not close yet

        // The frames run so far already count, so waiting the whole delay is certain to pass it.
        flow.Seconds(AdvertOverlay.CloseDelay);
        flow.Pad(PadButtons.A); // closes it once it may
        Assert.False(flow.Runtime.Services.Overlays.CapturesInput);
        Assert.Equal(StateGame.Start, stateGame);
        // The A before this one was used up by closing the advert, so a second press is needed to
        // start the run.
        flow.Pad(PadButtons.A);
        Assert.Equal(StateGame.PlayIn, stateGame);
    }

    [Theory]
    [InlineData(false, "en", "Quit Tolvane?", "Yes", "No")]
    [InlineData(true, "pt", "Sair do Tolvane?", "Sim", "Não")]
    public void Back_on_the_title_asks_before_quitting_and_no_keeps_the_game(bool pad, string language, string question, string yes, string no)
    {
        // The language is set while the scene loads, before the panel with its question and
        // captions is opened.
        var flow = FlowScene.Load(r => r.Services.SystemLanguage = language);
        flow.Frames(3);
        var overlays = flow.Runtime.Services.Overlays;

        flow.Press(Key.Escape, PadButtons.B, pad);
        var panel = Assert.IsType<QuitPanel>(overlays.Top);
        Assert.Equal((question, yes, no), (panel.Question, panel.Buttons[0].Caption, panel.Buttons[1].Caption));
        // With the focus starting on No, a confirm pressed straight away keeps the game.
        Assert.Equal(1, panel.Focus.Index); // on No
        flow.Press(Key.Enter, PadButtons.A, pad);
        Assert.False(overlays.CapturesInput);
        Assert.Equal(StateGame.Start, stateGame); // the confirm was the panel's, not the title's tap
        Assert.False(flow.Runtime.Services.QuitRequested);

        flow.Press(Key.Escape, PadButtons.B, pad);
        flow.Press(Key.Escape, PadButtons.B, pad); // Esc or B closes it too
        Assert.False(overlays.CapturesInput);
        Assert.False(flow.Runtime.Services.QuitRequested);

        flow.Press(Key.Escape, PadButtons.B, pad);
        // Left takes the focus from No at index 1 to Yes at index 0, so the same confirm now
        // quits.
        flow.Press(Key.Left, PadButtons.Left, pad);
        flow.Press(Key.Enter, PadButtons.A, pad);
        // Quitting raises a flag on the services, which can be read here while the test goes on
        // running.
        Assert.True(flow.Runtime.Services.QuitRequested);
    }
}
