using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Settings;

namespace Tolvane.Desktop;

/// <summary>The command line's options as the game host's start; shared by the window, the headless and the soak runs.</summary>
public static class GameBoot
{
    /// <summary>
    /// The start the options ask for, on the data folder they name (which the caller holds:
    /// <see cref="DataFolderLock"/>), with the release's preset beside the program.
    /// </summary>
    /// <param name="files">What the data folder's files go through; tests fail it on purpose.</param>
    public static GameStart StartOf(Options options, DataFileSystem? files = null) => new()
    {
        Seed = options.Seed,
        DataFolder = DataFolder.Resolve(options.DataFolder),
        Files = files ?? DataFileSystem.Real,
        Language = options.Language,
        Mute = options.Mute,
        Autoplay = options.Autoplay,
        Analytics = new(options.AnalyticsHost, options.AnalyticsAccount, options.AnalyticsSite),
        AnalyticsTest = options.AnalyticsTest,
        Server = options.Server,
        PresetFolder = AppContext.BaseDirectory,
        Record = options.Record,
    };

    /// <summary>The game as the options ask for it.</summary>
    /// <inheritdoc cref="StartOf" path="/param"/>
    public static Runtime CreateRuntime(Options options, DataFileSystem? files = null) => GameHost.Start(StartOf(options, files));

    /// <summary>The autopilot when --autoplay asks for one, seeded from the game's seed; its runs are never ranked.</summary>
    public static Autopilot? CreateAutopilot(Options options, Runtime runtime) => GameHost.CreateAutopilot(runtime, StartOf(options));
}
