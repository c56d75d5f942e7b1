namespace Tolvane.Tests.EndToEnd;

/// <summary>
/// A whole visit to the game, played in its real window with the mouse: splash, title, a tap, a
/// flight with the button held and let go, pause and resume with the countdown, a fall into the
/// sea, the results, a tap, and the next title. Each step waits for the program to say it has
/// reached the screen, then looks at the picture for what a player would see there.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private const int Width = 960, Height = 640;

    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-e2e-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void Splash_title_flight_pause_fall_results_and_the_next_title()
    {
        string? reason = WindowedGame.WhyNot();
        Skip.If(reason is not null, reason);
        using var game = new WindowedGame(folder, Width, Height, "--seed", "3", "--mute");

        game.WaitFor("scene Splash");
        // It fades in from black.
        using (var splash = game.ShotUntil(p => p.Share(0, 0, 1, 0.2f, Picture.Warm) > 0.5f, seconds: 4))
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
        game.ShotUntil(p => shown >= (shown = EnergyBar(p)) && shown > 0f, seconds: 5).Dispose();
        float heldFrom = shown, heldTo;
        for (int i = 0; i < 8; i++) game.Shot().Dispose();
        using (var last = game.Shot())
        {
            heldTo = EnergyBar(last);
            AssertPlayView(last, "play");
        }
        game.Release();
        Assert.True(heldTo < heldFrom, $"the energy bar did not shrink while flapping ({heldFrom:P1} → {heldTo:P1})");
        for (int i = 0; i < 4; i++) game.Shot().Dispose(); // a glide

        game.Tap(0.94f, 0.1f); // the pause button
        game.WaitFor("state PauseIn");
        game.WaitFor("state Pause");
        // The buttons come up as the slide ends.
        using (var paused = game.ShotUntil(p => p.Share(0.45f, 0.45f, 0.55f, 0.55f, Picture.Green) > 0.2f, seconds: 2))
        {
            // The camera has slid all the way: the night backdrop fills the view, the resume button in its middle.
            Assert.True(paused.Share(0, 0, 1, 0.15f, Picture.NightSky) > 0.8f, "the pause backdrop is not in view");
            Assert.True(paused.Share(0.45f, 0.45f, 0.55f, 0.55f, Picture.Green) > 0.2f, "no resume button in the middle");
        }

        game.Tap(0.5f, 0.5f); // resume
        game.WaitFor("state PauseOut");
        using (var countdown = game.Shot())
            Assert.True(countdown.Share(0.44f, 0.3f, 0.56f, 0.5f, Picture.Ink) > 0.05f, "no countdown number");
        game.WaitFor("state Play", seconds: 10);

        // Let go, and the bird falls into the sea.
        string end = game.WaitFor("state Lose: ", seconds: 30);
        Assert.Matches(@"^state Lose: \d+ m$", end);
        using (var results = game.ShotUntil(p => p.Share(0.35f, 0.73f, 0.65f, 0.79f, Picture.Green) > 0.3f, seconds: 5))
        {
            Assert.True(results.Share(0.35f, 0.25f, 0.65f, 0.55f, Picture.Cream) > 0.3f, "no results panel");
            // This run's distance, white figures drawn with a dark outline on the panel's first row.
            Assert.True(results.Share(0.5f, 0.28f, 0.68f, 0.38f, Picture.Ink) > 0.03f, "no distance written on the results");
            Assert.True(results.Share(0.5f, 0.28f, 0.68f, 0.38f, Picture.White) > 0.03f, "no distance written on the results");
            Assert.True(results.Share(0.35f, 0.73f, 0.65f, 0.79f, Picture.Green) > 0.3f, "no invitation to tap again");
        }

        game.Tap(0.5f, 0.5f);
        game.WaitFor("scene Game");
        game.WaitFor("state Start");
        // The first new run of a process comes after an advert; clicks below the title's tap area close it.
        using var next = game.ShotUntil(p => p.Share(0, 0, 1, 0.2f, Picture.DaySky) > 0.5f, seconds: 8,
            between: () => game.Tap(0.6f, 0.95f));
        AssertPlayView(next, "next title");
    }

    private static void AssertPlayView(Picture picture, string screen)
    {
        Assert.True(picture.Colours() >= 64, $"{screen}: a flat picture of {picture.Colours()} colours");
        Assert.True(picture.Share(0, 0, 1, 0.2f, Picture.DaySky) > 0.5f, $"{screen}: no sky at the top");
        Assert.True(picture.Share(0, 0.85f, 1, 1, Picture.Sea) > 0.5f, $"{screen}: no sea at the bottom");
    }

    /// <summary>How full the energy bar in the top-left corner is drawn, from 0 to 1.</summary>
    private static float EnergyBar(Picture picture) => picture.Share(0.14f, 0.06f, 0.43f, 0.08f, Picture.Green);
}
