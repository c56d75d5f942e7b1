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
        ScrGlobal.Bind(runtime);
        RunTally.Begin(storedBest: 0);
        ScrRecordsKeeper.ResetStatics();
        ScrLose.ResetStatics();
        ScrSplash.finish = false;
        ScrGameCenter.achievements = null;
        ScrCloud.lastRandom = 0;
        GameTexts.ResetStatics();
        GoogleAnalytics.ResetStatics();
        GoogleAnalyticsHelper.ResetStatics();
        AnalyticsFunctions.ResetStatics();
        AnalyticsSettings.CommandLine = AnalyticsSettings.None;
        AnalyticsSettings.Preset = AnalyticsSettings.None;
    }
}
