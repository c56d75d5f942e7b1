namespace Tolvane.Tests.EndToEnd;

/// <summary>
/// A whole visit to the game, played in its real window with the mouse: splash, title, a tap, a
/// flight with the button held and let go, pause and resume with the countdown, a fall into the
/// sea, the results, a tap, and at once the next run. Each step waits for the program to say it has
/// reached the screen, then looks at the picture for what a player would see there.
/// </summary>
[Trait("Category", "Slow")]
[Collection(Window.DisplayCollection.Name)]
public sealed class PlayThroughTests : IDisposable
{
    private const int Width = 960, Height = 640;

    /// <summary>The splash's half-second start, fade in, hold and fade out, with a frame to spare.</summary>
    private static readonly TimeSpan SplashCourse = TimeSpan.FromSeconds(4 - 1 / 60.0);

    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-e2e-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Splash_title_flight_pause_fall_results_and_at_once_the_next_run()
    {
        string? reason = WindowedGame.WhyNot();
        Skip.If(reason is not null, reason);
        string recorded = Path.Combine(folder, "played.replay");
        using var game = new WindowedGame(folder, Width, Height, "--seed", "3", "--mute", "--record", recorded);

        game.WaitFor("scene Splash");
        // It fades in from black.
        using (var splash = game.ShotUntil(p => p.Share(0, 0, 1, 0.2f, Picture.Warm) > 0.5f))
        {
            Assert.True(splash.Colours() >= 64, $"a flat splash: {splash.Colours()} colours");
            Assert.True(splash.Share(0, 0, 1, 0.2f, Picture.Warm) > 0.5f, "no sunset sky at the top of the splash");
        }

        game.WaitFor("scene Game");
        game.WaitFor("state Start");
        using (var title = game.Shot()) AssertPlayView(title, "title");

        game.Tap(0.5f, 0.3f);
        game.WaitFor("state PlayIn");
        game.WaitFor("state Play");

        // Flapping costs energy: the bar gets shorter while the button is held, once it has filled
        // up to the energy the run starts with.
        game.Press(0.5f, 0.5f);
        float shown = -1f;
        game.ShotUntil(p => shown >= (shown = EnergyBar(p)) && shown > 0f).Dispose();
        float heldFrom = shown, heldTo;
        for (int i = 0; i < 8; i++) game.Shot().Dispose();
        using (var last = game.Shot())
        {
            heldTo = EnergyBar(last);
            AssertPlayView(last, "play");
        }
        WindowedGame.Release();
        Assert.True(heldTo < heldFrom, $"the energy bar did not shrink while flapping ({heldFrom:P1} → {heldTo:P1})");
        for (int i = 0; i < 4; i++) game.Shot().Dispose(); // a glide

        game.Tap(0.94f, 0.1f); // the pause button
        game.WaitFor("state PauseIn");
        game.WaitFor("state Pause");
        // The buttons come up as the slide ends.
        using (var paused = game.ShotUntil(p => p.Share(0.45f, 0.45f, 0.55f, 0.55f, Picture.Green) > 0.2f))
        {
            // The camera has slid all the way: the night backdrop fills the view, the resume button in its middle.
            Assert.True(paused.Share(0, 0, 1, 0.15f, Picture.NightSky) > 0.8f, "the pause backdrop is not in view");
            Assert.True(paused.Share(0.45f, 0.45f, 0.55f, 0.55f, Picture.Green) > 0.2f, "no resume button in the middle");
        }

        game.Tap(0.5f, 0.5f); // resume
        game.WaitFor("state PauseOut");
        using (var countdown = game.Shot())
            Assert.True(countdown.Share(0.44f, 0.3f, 0.56f, 0.5f, Picture.Ink) > 0.05f, "no countdown number");
        game.WaitFor("state Play");

        // Space flaps wherever the pointer is: parked on the top edge, the held key keeps the bird up.
        // The gauge fades while the bird is behind it, so it is read while the bird is clear of it.
        game.Move(0.5f, 0.01f);
        float before = ClearGauge(game);
        game.KeyDown("space");
        int holding = game.Mark;
        for (int i = 0; i < 6; i++) game.Shot().Dispose();
        game.KeyUp("space");
        float after = ClearGauge(game);
        Assert.False(game.SaidSince(holding, "state Lose"), "the bird fell with Space held and the pointer at the top");
        Assert.True(after < before, $"Space held with the pointer at the top did not flap ({before:P1} → {after:P1})");

        // Tab opens the scores over the run, which pauses first; closing it leaves the pause backdrop.
        game.Key("Tab");
        game.WaitFor("overlay scores shown");
        game.WaitFor("state PauseIn");
        game.Key("Tab");
        game.WaitFor("overlay scores closed");
        game.WaitFor("state Pause");
        game.Key("Escape");
        game.WaitFor("state PauseOut");
        game.WaitFor("state Play");

        // Let go, and the bird falls into the sea.
        string end = game.WaitFor("state Lose: ");
        Assert.Matches(@"^state Lose: \d+ m$", end);
        using (var results = game.ShotUntil(p => p.Share(0.35f, 0.73f, 0.65f, 0.79f, Picture.Green) > 0.3f))
        {
            Assert.True(results.Share(0.35f, 0.25f, 0.65f, 0.55f, Picture.Cream) > 0.3f, "no results panel");
            // This run's distance, white figures drawn with a dark outline on the panel's first row.
            Assert.True(results.Share(0.5f, 0.28f, 0.68f, 0.38f, Picture.Ink) > 0.03f, "no distance written on the results");
            Assert.True(results.Share(0.5f, 0.28f, 0.68f, 0.38f, Picture.White) > 0.03f, "no distance written on the results");
            Assert.True(results.Share(0.35f, 0.73f, 0.65f, 0.79f, Picture.Green) > 0.3f, "no invitation to tap again");
        }

        // One press flies again: the next run starts by itself, and with no other game to show
        // there is no advert.
        int again = game.Mark;
        game.Tap(0.5f, 0.5f);
        game.WaitFor("scene Game");
        game.WaitFor("state PlayIn");
        Assert.False(game.SaidSince(again, "overlay advert shown"), "an advert for the game being played");
        using var next = game.ShotUntil(p => p.Share(0, 0, 1, 0.2f, Picture.DaySky) > 0.5f);
        AssertPlayView(next, "next run");

        // The run, mouse, keys, pauses and the scores screen and all, replays headless to the same end.
        var replay = Tolvane.Game.Services.Replays.ReplayFile.Load(recorded);
        Assert.Equal(end, $"state Lose: {(int)replay.End.Meters} m");
        var replayed = Tolvane.Game.Services.Replays.ReplayCheck.Play(replay);
        Assert.True(replayed.Matches, $"recorded {replay.End}, replayed {replayed.Replayed}");
    }

    [SkippableFact]
    public void A_click_skips_the_splash_Alt_Enter_starts_nothing_and_Esc_then_Yes_on_the_title_quits()
    {
        string? reason = WindowedGame.WhyNot();
        Skip.If(reason is not null, reason);
        using var game = new WindowedGame(folder, Width, Height, "--lang", "pt");

        game.WaitFor("scene Splash");
        game.Press(0.5f, 0.5f);
        game.WaitFor("scene Game");
        WindowedGame.Release();
        game.WaitFor("state Start");
        Assert.Equal("pt", System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")))
            .RootElement.GetProperty("language").GetString());

        // Alt+Enter only switches fullscreen, there and back: the title never sees an Enter.
        int title = game.Mark;
        game.Key("alt+Return");
        game.Shot().Dispose();
        game.Key("alt+Return");
        game.Shot().Dispose();
        Assert.False(game.SaidSince(title, "state PlayIn"), "Alt+Enter started a run");

        game.Key("Escape");
        game.WaitFor("overlay quit shown");
        game.Tap(0.406f, 0.5625f); // Yes, left of No in the middle of the screen
        Assert.Equal(0, game.WaitForExit());

        // Run its course, the splash shows for four seconds of game time, which never runs ahead of
        // the clock: by the program's own clock the click ended it sooner, however busy the machine.
        var splash = game.LoggedAt("scene Game") - game.LoggedAt("scene Splash");
        Assert.True(splash < SplashCourse, $"the splash showed for {splash.TotalSeconds:0.00} s though clicked as it began");
    }

    [SkippableFact]
    public void A_new_players_hint_shows_until_the_first_flap_and_a_setting_made_in_the_panel_lasts_across_a_restart()
    {
        string? reason = WindowedGame.WhyNot();
        Skip.If(reason is not null, reason);
        using (var game = new WindowedGame(folder, Width, Height, "--lang", "en"))
        {
            game.WaitFor("state Start");
            game.WaitFor("scene Game");
            using (var title = game.ShotUntil(p => p.Share(0.5f, 0.72f, 0.74f, 0.84f, HintPanel) > 0.3f))
                Assert.True(title.Share(0.5f, 0.72f, 0.74f, 0.84f, HintPanel) > 0.3f, "no hint under the tap banner");

            // The cog at the end of the title's row of buttons; Enter turns the music down a step.
            game.Tap(0.46f, 0.9f);
            game.WaitFor("overlay settings shown");
            int panel = game.Mark;
            foreach (var key in (string[])["Down", "Return", "Escape"]) // the focus opens on the sound switch, above music −
            {
                game.Key(key);
                game.Shot().Dispose(); // one key a frame
            }
            Assert.True(game.SaidSince(panel, "overlay settings closed"), "Esc did not close the settings");

            game.Tap(0.5f, 0.3f);
            game.WaitFor("state PlayIn");
            game.WaitFor("state Play");
            using (var flight = game.Shot())
                Assert.True(flight.Share(0.2f, 0.2f, 0.6f, 0.85f, HintPanel) > 0.05f, "no hint beside the bird before its first flap");
            game.Press(0.5f, 0.5f);
            using (var flapping = game.ShotUntil(p => p.Share(0f, 0f, 1f, 1f, HintPanel) < 0.01f))
                Assert.True(flapping.Share(0f, 0f, 1f, 1f, HintPanel) < 0.01f, "the hint stayed after the first flap");
            WindowedGame.Release();
            game.WaitFor("state Lose: ");
        }

        using (var again = new WindowedGame(folder, Width, Height, "--lang", "en"))
        {
            again.WaitFor("state Start");
            Assert.Equal(90, System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "settings.json")))
                .RootElement.GetProperty("MusicVolume").GetInt32());
            Assert.False(again.SaidSince(0, "settings: \"MusicVolume\""), "the stored volume was not taken back");
        }
    }

    /// <summary>The first-run hint's dark, see-through panel.</summary>
    private static bool HintPanel(SkiaSharp.SKColor c) => c.Red < 80 && c.Green < 110 && c.Blue < 140 && c.Blue > c.Red + 20;

    private static void AssertPlayView(Picture picture, string screen)
    {
        Assert.True(picture.Colours() >= 64, $"{screen}: a flat picture of {picture.Colours()} colours");
        Assert.True(picture.Share(0, 0, 1, 0.2f, Picture.DaySky) > 0.5f, $"{screen}: no sky at the top");
        Assert.True(picture.Share(0, 0.85f, 1, 1, Picture.Sea) > 0.5f, $"{screen}: no sea at the bottom");
    }

    /// <summary>How full the energy bar in the top-left corner is drawn, from 0 to 1.</summary>
    private static float EnergyBar(Picture picture) => picture.Share(0.14f, 0.06f, 0.43f, 0.08f, Picture.Green);

    /// <summary>The energy bar once the gauge shows in full: it fades while the bird flies behind it.</summary>
    private static float ClearGauge(WindowedGame game)
    {
        game.ShotUntil(p => EnergyBar(p) > 0.01f).Dispose();
        for (int i = 0; i < 3; i++) game.Shot().Dispose(); // the last of the fade
        using var shown = game.Shot();
        return EnergyBar(shown);
    }
}
