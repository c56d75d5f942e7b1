using Tolvane.Desktop.Window;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;

namespace Tolvane.Tests.Window;

public class SplashPreparationTests
{
    /// <summary>It runs on a worker beside the splash, so it must run whole and leave the game's runtime and state alone.</summary>
    [Fact]
    public void The_rehearsal_of_the_first_load_runs_on_a_runtime_of_its_own()
    {
        using var game = GameHost.Begin(new GameStart { LogToConsole = false });
        var state = ScrGlobal.stateGame;
        SplashPreparation.LookUpSomeText();
        SplashPreparation.Rehearse();
        Assert.Same(game, ScrGlobal.Runtime);
        Assert.Equal(state, ScrGlobal.stateGame);
        Assert.Equal(0, game.Tweens.RunningCount);
    }
}
