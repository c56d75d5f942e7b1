using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Core;

namespace Tolvane.Desktop;

/// <summary>Builds the runtime and the game's scenes from the options; shared by the window and headless runs.</summary>
public static class GameBoot
{
    public static Runtime CreateRuntime(Options options)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            DataFolder = DataFolder.Resolve(options.DataFolder),
            FixedStep = Game.Scenes.Tuning.PhysicsStep,
        });
        AnalyticsSettings.CommandLine = new(options.AnalyticsHost, options.AnalyticsAccount, options.AnalyticsSite);
        GameScenes.Register(runtime);
        return runtime;
    }
}
