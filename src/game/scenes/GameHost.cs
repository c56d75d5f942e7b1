using System.Globalization;
using Tolvane.Game.Flow;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Board;
using Tolvane.Game.Services.Records;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Settings;

namespace Tolvane.Game.Scenes;

/// <summary>
/// Builds the game on a runtime: the one recipe the program (window, headless, soak), the tests
/// and the benches start it by, so each runs at the game's physics step and from a new process's
/// state. <see cref="Start"/> is the whole game as the program plays it; <see cref="Begin"/> the
/// runtime for a stage a test builds itself.
/// </summary>
public static class GameHost
{
    /// <summary>
    /// A runtime at the game's physics step, with the game's state left as it is: for work beside
    /// the game, such as a warm-up on another thread. Of <paramref name="start"/> it reads the seed,
    /// the data folder and its files, the log's echo and the quit patience.
    /// </summary>
    public static Runtime CreateRuntime(GameStart start) => new(new RuntimeOptions
    {
        Seed = start.Seed,
        DataFolder = start.DataFolder,
        Files = start.Files,
        LogToConsole = start.LogToConsole,
        QuitPatience = start.QuitPatience,
        FixedStep = Tuning.PhysicsStep,
    });

    /// <summary>A runtime with the game's process-wide state begun anew and bound to it; no scene is registered.</summary>
    public static Runtime Begin(GameStart start)
    {
        var runtime = CreateRuntime(start);
        GameProcess.Begin(runtime);
        return runtime;
    }

    /// <summary>The game as the program plays it, its first scene requested; the caller disposes it.</summary>
    public static Runtime Start(GameStart start)
    {
        var runtime = Begin(start);
        if (runtime.DataFolder is { } folder) DataFile.RemoveLeftovers(folder, runtime.Log, runtime.Files);
        runtime.Services.SystemLanguage = start.Language ?? GameSettings.ChosenLanguage(runtime.Settings) ?? SystemLanguage();
        ScrSoundManager.mutedForThisStart = start.Mute;
        GameSettings.ApplyAssists(runtime.Settings);
        AnalyticsSettings.CommandLine = start.Analytics with
        {
            Flag = start.Autoplay ? AnalyticsSettings.AutopilotFlag : start.AnalyticsTest ? AnalyticsSettings.TestFlag : null,
        };
        BoardServer.CommandLine = start.Server;
        var preset = start.PresetFolder is { } presetFolder ? ReleasePreset.Read(presetFolder, runtime.Log.Write) : ReleasePreset.None;
        AnalyticsSettings.Preset = preset.Analytics;
        BoardServer.Preset = preset.Server;
        Platform.Services.DesktopServices.Install(runtime, Text.AchievementCatalogue.Entries);
        // Before the first scene records its start: the best distance it names is settled by then.
        _ = BestFlight.Of(runtime);
        GameScenes.Register(runtime, startWithGame: start.SkipSplash);
        runtime.Tap = new ReplayRecorder(runtime, start.Record);
        return runtime;
    }

    /// <summary>The autopilot when the start asks for one, seeded from its seed; its runs are never ranked.</summary>
    public static Autopilot? CreateAutopilot(Runtime runtime, GameStart start)
    {
        if (!start.Autoplay) return null;
        OnlineBoard.Of(runtime).Assisted = true;
        return new Autopilot(runtime, start.Seed);
    }

    /// <summary>The user's interface language as a two-letter code; "en" where the system names none.</summary>
    private static string SystemLanguage()
    {
        string code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return code.Length == 2 && code != "iv" ? code : "en";
    }
}
