using System.Globalization;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Records;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Settings;

namespace Tolvane.Desktop;

/// <summary>Builds the runtime and the game's scenes from the options; shared by the window and headless runs.</summary>
public static class GameBoot
{
    /// <summary>The game's runtime on its data folder, which the caller holds (<see cref="DataFolderLock"/>).</summary>
    /// <param name="files">What the data folder's files go through; tests fail it on purpose.</param>
    public static Runtime CreateRuntime(Options options, DataFileSystem? files = null)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            DataFolder = DataFolder.Resolve(options.DataFolder),
            FixedStep = Game.Scenes.Tuning.PhysicsStep,
            Files = files ?? DataFileSystem.Real,
        });
        DataFile.RemoveLeftovers(runtime.DataFolder!, runtime.Log, runtime.Files);
        Game.Flow.GameProcess.Begin(runtime);
        // --lang for this run, else the language chosen in the settings panel, else the system's.
        runtime.Services.SystemLanguage = options.Language ?? Game.Flow.GameSettings.ChosenLanguage(runtime.Settings) ?? SystemLanguage();
        // Sound off for this start only, as --lang is this start's language: the sound switch shows it, nothing is stored.
        Game.Flow.ScrSoundManager.mutedForThisStart = options.Mute;
        Game.Flow.GameSettings.ApplyAssists(runtime.Settings);
        AnalyticsSettings.CommandLine = new(options.AnalyticsHost, options.AnalyticsAccount, options.AnalyticsSite,
            options.Autoplay ? AnalyticsSettings.AutopilotFlag : options.AnalyticsTest ? AnalyticsSettings.TestFlag : null);
        Game.Services.Board.BoardServer.CommandLine = options.Server;
        var preset = ReleasePreset.Read(AppContext.BaseDirectory, runtime.Log.Write);
        AnalyticsSettings.Preset = preset.Analytics;
        Game.Services.Board.BoardServer.Preset = preset.Server;
        Platform.Services.DesktopServices.Install(runtime, Game.Scenes.Text.AchievementCatalogue.Entries);
        // Before the first scene records its start: the best distance it names is settled by then.
        _ = BestFlight.Of(runtime);
        GameScenes.Register(runtime);
        runtime.Tap = new ReplayRecorder(runtime, options.Record);
        return runtime;
    }

    /// <summary>The autopilot when --autoplay asks for one, seeded from the game's seed; its runs are never ranked.</summary>
    public static Game.Flow.Autopilot? CreateAutopilot(Options options, Runtime runtime)
    {
        if (!options.Autoplay) return null;
        Game.Services.Board.OnlineBoard.Of(runtime).Assisted = true;
        return new Game.Flow.Autopilot(runtime, options.Seed);
    }

    /// <summary>The user's interface language as a two-letter code; "en" where the system names none.</summary>
    private static string SystemLanguage()
    {
        string code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return code.Length == 2 && code != "iv" ? code : "en";
    }
}
