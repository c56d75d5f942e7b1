using System.Numerics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Tests.Core;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Flow;

/// <summary>The title and the pause backdrop, with the interface grown, the scanning focus and calmer motion on, allocate nothing per frame.</summary>
public class SteadyScreensTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_and_the_pause_backdrop_allocate_nothing_per_frame(bool assists)
    {
        var runtime = GameHost.Start(new GameStart { LogToConsole = false, Seed = 5 });
        if (assists)
        {
            foreach (var key in new[] { "ScanButtons", "SoundCaptions", "CalmMotion" }) runtime.Settings.SetInt(key, 1);
            runtime.Settings.SetInt("InterfaceSize", 150);
            GameSettings.ApplyAssists(runtime.Settings);
        }
        var player = new GamePlayer(runtime);
        player.WaitFor(() => stateGame == StateGame.Start && runtime.Find("TapToPlay") is { ActiveSelf: true }, 8f, "the title");
        // Once the title has stood a while: what its first seconds allocate is not measured here.
        player.Wait(8f);
        Assert.Equal(0, SteadyAllocation.Least(() => player.Wait(0.5f)));

        var screen = runtime.Cameras.Screen;
        player.Tap(new Vector2(screen.Width * 0.5f, screen.Height * 0.6f));
        player.WaitFor(() => stateGame == StateGame.Play, 5f, "the take-off");
        player.Tap("ButtonPause");
        player.WaitFor(() => stateGame == StateGame.Pause, 2f, "the pause backdrop");
        player.Wait(2f);
        Assert.Equal(0, SteadyAllocation.Least(() => player.Wait(0.5f)));
    }
}
