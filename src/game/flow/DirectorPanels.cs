using Tolvane.Game.Interface;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Board;
using Tolvane.Platform.Core;
using Tolvane.Platform.Services;
using Tolvane.Platform.Settings;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Flow;

/// <summary>
/// The panels the director opens over the title and the paused game: the settings (the title's
/// cog, the pause backdrop's fifth button), the records, the daily flight, the quit question and,
/// while no store page is configured, the word that more games are coming. Each is made once, the
/// first time it opens. While one is open it takes all input and the game beneath waits.
/// </summary>
public sealed class DirectorPanels(Runtime runtime)
{
    private SettingsPanel? settings;
    private MoreGamesPanel? moreGames;
    private DailyPanel? daily;
    private QuitPanel? quit;

    private ServicePanels Panels => runtime.Services.Panels;

    public void OpenSettings() => Panels.Show(settings ??= new SettingsPanel(runtime));

    public void OpenRecords() => Panels.Show(RecordsPanel.Of(runtime));

    /// <summary>The daily flight; its chosen run loads the game scene again on that run's sea.</summary>
    public void OpenDaily() => Panels.Show(daily ??= new DailyPanel(runtime, FlyDaily));

    public void AskQuit() => Panels.Show(quit ??= new QuitPanel(runtime.Services.RequestQuit));

    /// <summary>The store page when the settings name a usable one; otherwise a panel, never a browser on a dead address.</summary>
    public void OpenMoreGames()
    {
        if (HasMoreGames(runtime.Settings)) runtime.Services.Browser.Open(runtime.Settings.GetString(SettingsKeys.MoreGamesUrl));
        else Panels.Show(moreGames ??= new MoreGamesPanel());
    }

    /// <summary>The settings name a usable store page of the studio's other games.</summary>
    public static bool HasMoreGames(SettingsStore settings) => WebAddress.TryParse(settings.GetString(SettingsKeys.MoreGamesUrl), out _);

    /// <summary>The panels and notices grow with the interface size the moment it changes.</summary>
    public void ApplyInterfaceSize() => Panels.InterfaceSize = GameSettings.InterfaceSize.Read(runtime.Settings) / 100f;

    private void FlyDaily(BoardRun run)
    {
        OnlineBoard.Of(runtime).Arm(run);
        ScrGlobal.stateGame = StateGame.Start;
        runtime.Scenes.Load(GameScenes.GameIndex);
    }
}
