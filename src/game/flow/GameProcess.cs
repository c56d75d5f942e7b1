using Tolvane.Game.Interface;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.World;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Flow;

/// <summary>
/// The game's process-wide state: the statics that outlive scene loads and runs. <see cref="Begin"/>
/// puts every one of them back as a new process finds it and binds the game to its runtime; the
/// program, the headless and soak runs and every test call it before the game's scenes, and nothing
/// else resets a static. A new static field is reset here, through its class.
/// </summary>
public static class GameProcess
{
    public static void Begin(Runtime runtime)
    {
        ResetPlay(runtime);
        RunStart.ResetStatics();
        RunTally.Begin(storedBest: 0);
        RecordsKeeper.ResetStatics();
        ScrLose.ResetStatics();
        ScrSplash.finish = false;
        ScrSoundManager.mutedForThisStart = false;
        PlayerChoices.ResetStatics();
        ScrGameCenter.achievements = null;
        GameTexts.ResetStatics();
        GoogleAnalytics.ResetStatics();
        GoogleAnalyticsHelper.ResetStatics();
        AnalyticsFunctions.ResetStatics();
        AnalyticsSettings.CommandLine = AnalyticsSettings.None;
        AnalyticsSettings.Preset = AnalyticsSettings.None;
        Services.Board.BoardServer.CommandLine = null;
        Services.Board.BoardServer.Preset = null;
    }

    /// <summary>The state a run's play starts from in a new process: what a fair run starts from too.</summary>
    internal static void ResetPlay(Runtime runtime)
    {
        ScrGlobal.Bind(runtime);
        ScrCloud.lastRandom = 0;
    }
}
