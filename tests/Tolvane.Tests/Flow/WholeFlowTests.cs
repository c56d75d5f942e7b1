using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Headless;
using Tolvane.Platform.Services;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Flow;

/// <summary>The whole game, headless from the splash on, played by a script of taps that wait for what the screen shows.</summary>
public class WholeFlowTests
{
    [Fact]
    public void From_the_splash_through_credits_a_paused_run_and_the_results_into_the_next_run()
    {
        var runtime = GameHost.Start(new GameStart { LogToConsole = false, Seed = 5 });
        var player = new GamePlayer(runtime);
        var screen = runtime.Cameras.Screen;
        var titleTap = new Vector2(screen.Width * 0.5f, screen.Height * 0.6f);
        var resultsTap = new Vector2(screen.Width * 0.5f, screen.Height * 0.5f);

        player.WaitFor(() => runtime.Scenes.CurrentIndex == GameScenes.GameIndex, 6f, "the game scene");
        Assert.Equal("pt".Length, runtime.Settings.GetString("language").Length);
        player.WaitFor(() => stateGame == StateGame.Start && runtime.Find("TapToPlay") is { ActiveSelf: true }, 1f, "the title");
        var firstDirector = runtime.FindFirst<ScrManager>();

        player.Tap("ButtonCredits");
        player.WaitFor(() => stateGame == StateGame.Credits, 2f, "the credits");
        player.Tap("ButtonBackCredits");
        player.WaitFor(() => stateGame == StateGame.Start, 2f, "the title again");

        player.Tap(titleTap);
        Assert.Equal(StateGame.PlayIn, stateGame);
        player.WaitFor(() => stateGame == StateGame.Play, 5f, "the take-off");
        player.Flap(1f);

        player.Tap("ButtonPause");
        player.WaitFor(() => stateGame == StateGame.Pause, 2f, "the pause backdrop");
        player.Tap("ButtonPlay");
        Assert.Equal(StateGame.PauseOut, stateGame);
        var countdown = runtime.Find("Countdown")!;
        player.WaitFor(() => countdown.GetComponent<TextMesh>()!.CommittedText == "2" && countdown.ActiveSelf, 2f, "the countdown's 2");
        player.WaitFor(() => stateGame == StateGame.Play, 3f, "play after the countdown");

        // No more flapping: the bird comes down into the sea and the run ends.
        player.WaitFor(() => stateGame == StateGame.Lose, 30f, "the run end");
        Assert.NotNull(runtime.Find("Lose(Clone)"));
        player.Wait(1.6f);
        player.Tap(resultsTap);

        // One press flies again: the new game scene starts its run by itself, and with no other
        // games to show there is no advert.
        player.WaitFor(() => runtime.FindFirst<ScrManager>() is { } d && d != firstDirector, 1f, "a new game scene");
        player.WaitFor(() => stateGame == StateGame.Play, 1f, "the next run's take-off");
        Assert.Null(runtime.Find("Lose(Clone)"));
        Assert.False(runtime.Services.Overlays.CapturesInput);
        Assert.Equal(1, ScrLose.playCounts);
    }
}
