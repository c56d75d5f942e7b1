using Tolvane.Game.Interface;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Board;
using Tolvane.Platform.Tweens;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Flow;

// The daily flight's button on the title, last of the row along the bottom edge: it opens the
// daily flight's panel, whose chosen run loads the game scene again on that run's sea.
public sealed partial class ScrManager
{
    public ScrButton buttonDaily = null!;

    private DailyPanel? dailyPanel;

    private void DailyControls()
    {
        if (buttonDaily.WasClicked()) Runtime.Services.Overlays.Show(dailyPanel ??= new DailyPanel(Runtime, FlyDaily));
    }

    private void FlyDaily(BoardRun run)
    {
        OnlineBoard.Of(Runtime).Arm(run);
        ScrGlobal.stateGame = StateGame.Start;
        Runtime.Scenes.Load(GameScenes.GameIndex);
    }

    private void ShowDailyButton(bool shown)
    {
        if (shown) buttonDaily.Show(EaseType.Linear, ShowTime, true);
        else buttonDaily.Hide(EaseType.Linear, HideTime);
    }
}
