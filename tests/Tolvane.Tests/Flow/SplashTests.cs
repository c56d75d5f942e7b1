/*
 * Checks the splash scene: the timing of its fade, what skips it, and what it does at start-up,
 * namely storing the language and signing the player in. Splash begins a runtime with the real
 * splash and an empty game scene, so the tests can watch the change of scene without loading the
 * game. They then run frames of fixed length and read the current scene index, the settings and
 * the log.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Tests.Core;

namespace Tolvane.Tests.Flow;

public class SplashTests
{
    private const float Dt = FlowScene.Dt;

    /// <summary>
    /// Load only queues the scene; ApplyPendingSceneLoad makes it current, so that tests can find
    /// its objects at once. The language is set before that, ready for the splash to read.
    /// </summary>
    private static Runtime Splash(string systemLanguage = "en")
    {
        var runtime = GameHost.Begin(new GameStart { LogToConsole = false });
        runtime.Services.SystemLanguage = systemLanguage;
        runtime.Scenes.Register("Splash", SplashScene.Build);
        runtime.Scenes.Register("Game", _ => { });
        runtime.Scenes.Load(GameScenes.SplashIndex);
        runtime.ApplyPendingSceneLoad();
        return runtime;
    }

    [Fact]
    public void The_picture_waits_fades_in_stays_fades_out_and_the_game_scene_loads()
    {
        var runtime = Splash();
        var picture = runtime.Find("Splash")!.GetComponent<ScreenTexture>()!;
        var alpha = new List<(float Time, float Alpha)>();
        // The time limit lets a splash that never ends fail the checks below instead of hanging
        // the test.
        while (runtime.Scenes.CurrentIndex == GameScenes.SplashIndex && runtime.Time.GameTime < 10f)
        {
            runtime.RunFrame(Dt);
            // The frame just run may have changed the scene, and the picture's alpha then no
            // longer belongs to the splash.
            if (runtime.Scenes.CurrentIndex == GameScenes.SplashIndex) alpha.Add((runtime.Time.GameTime, picture.Color.A));
        }
        // Takes the last sample at or before the time asked for. The small tolerance allows for
        // rounding in the summed frame times.
        float At(float t) => alpha.Last(a => a.Time <= t + 1e-4f).Alpha;

        Assert.Equal(0f, At(0.5f));
        // Full strength is an alpha of 0.5, so about 0.25 here means the fade-in is half done.
        Assert.InRange(At(1.5f), 0.2f, 0.3f);
        Assert.Equal(0.5f, At(2.6f));
        Assert.Equal(0.5f, At(3.5f));
        Assert.InRange(At(3.8f), 0.15f, 0.35f);
        Assert.Equal(0f, alpha[^1].Alpha);
        Assert.InRange(alpha[^1].Time, 4f, 4f + 5 * Dt);
        Assert.Equal(0.5f, picture.Color.R); // only the alpha fades
        Assert.True(ScrSplash.finish);
    }

    [Fact]
    public void The_autopilot_taps_nothing_on_the_splash_so_it_runs_its_whole_length()
    {
        var runtime = Splash();
        var pilot = new Autopilot(runtime, seed: 1);
        while (runtime.Scenes.CurrentIndex == GameScenes.SplashIndex && runtime.Time.GameTime < 10f)
        {
            pilot.BeforeFrame();
            runtime.RunFrame(Dt);
        }
        // The same span as without the pilot, so no press of its own cut the splash short.
        Assert.InRange(runtime.Time.GameTime, 4f, 4f + 5 * Dt);
    }

    [Theory]
    [InlineData("pt", "pt")]
    [InlineData("pt-BR", "pt")]
    [InlineData("en", "en")]
    [InlineData("fr", "en")]
    public void The_interface_language_is_stored_at_start_up(string system, string stored)
    {
        var runtime = Splash(system);
        while (runtime.Scenes.CurrentIndex == GameScenes.SplashIndex) runtime.RunFrame(Dt);
        Assert.Equal(stored, runtime.Settings.GetString("language"));
    }

    [Fact]
    public void The_player_signs_in_once_at_start_up()
    {
        var runtime = Splash();
        runtime.RunFrame(Dt); // the splash's start asks; answers come at the start of a later frame
        Assert.False(ScrGameCenter.IsUserAuthenticated);
        runtime.RunFrame(Dt);
        Assert.True(ScrGameCenter.IsUserAuthenticated);
        // One frame more shows that the sign-in lasts.
        runtime.RunFrame(Dt);
        Assert.True(ScrGameCenter.IsUserAuthenticated);
        Assert.Contains("Authentication successful", runtime.Log.Recent);
        Assert.Contains("Reported score successfully", runtime.Log.Recent);
    }

    /// <summary>
    /// Each row holds a name for the case, the press to report and whether it skips. The screenshot
    /// key is the one press here that must not.
    /// </summary>
    public static TheoryData<string, Action<InputState>?, bool> Presses => new()
    {
        { "a click", i => { i.ReportPointerButton(true); i.ReportPointerButton(false); }, true },
        { "a key", i => i.ReportKey(Key.Space, true), true },
        { "a key the game has no name for ('a', Shift)", i => i.ReportOtherKey(), true },
        { "a pad button", i => i.ReportPad(PadButtons.Start), true },
        { "the screenshot key", i => i.ReportKey(Key.F12, true), false },
        { "nothing", null, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_click_a_key_or_a_pad_button_skips_the_splash(string _, Action<InputState>? press, bool skips)
    {
        var runtime = Splash("pt");
        runtime.Frames(30, Dt); // into the fade-in
        // Reported between two frames, so the next frame is the one that must react.
        press?.Invoke(runtime.Input);
        runtime.RunFrame(Dt);
        Assert.Equal(skips ? GameScenes.GameIndex : GameScenes.SplashIndex, runtime.Scenes.CurrentIndex);
        // The language is stored only as the splash ends, hence the empty text while it still
        // runs. A skip must do that closing work as well, not just change the scene.
        Assert.Equal(skips ? "pt" : "", runtime.Settings.GetString("language"));
        Assert.Equal(skips, ScrSplash.finish);
    }
}
