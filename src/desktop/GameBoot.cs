using System.Globalization;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;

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
        Game.Flow.GameProcess.Begin(runtime);
        // --lang for this run, else the language chosen in the settings panel, else the system's.
        runtime.Services.SystemLanguage = options.Language ?? Game.Flow.GameSettings.ChosenLanguage(runtime.Settings) ?? SystemLanguage();
        // Start with sound off: the sound switch then shows it, and the player's choice is kept as usual.
        if (options.Mute) runtime.Settings.SetInt(Game.Flow.ScrSoundManager.SoundKey, 1);
        AnalyticsSettings.CommandLine = new(options.AnalyticsHost, options.AnalyticsAccount, options.AnalyticsSite);
        AnalyticsSettings.Preset = ReleasePreset.Read(AppContext.BaseDirectory, runtime.Log.Write).Analytics;
        Platform.Services.DesktopServices.Install(runtime, Game.Scenes.Text.AchievementCatalogue.Entries);
        GameScenes.Register(runtime);
        runtime.Tap = new ReplayRecorder(runtime, options.Record);
        return runtime;
    }

    /// <summary>
    /// A runtime that plays a replay from its game scene. It has no data folder and no collector:
    /// watching changes none of the player's records, best, ghost, achievements or settings, and
    /// sends nothing.
    /// </summary>
    /// <param name="mute">Watch with the sound off.</param>
    public static Runtime CreateReplayRuntime(Replay replay, bool mute, out ReplayPlayer player)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = replay.Start.Seed, FixedStep = Game.Scenes.Tuning.PhysicsStep, LogToConsole = false });
        if (mute) runtime.Settings.SetInt(Game.Flow.ScrSoundManager.SoundKey, 1);
        // From a new process's state: the replay's start then sets back what its recording carried over.
        Game.Flow.GameProcess.Begin(runtime);
        GameScenes.Register(runtime, startWithGame: true);
        player = new ReplayPlayer(runtime, replay);
        runtime.Tap = player;
        return runtime;
    }

    /// <summary>Plays a replay headless, as fast as it goes, to its end.</summary>
    /// <exception cref="FormatException">when its input turns out malformed.</exception>
    public static ReplayPlayer PlayHeadless(Replay replay)
    {
        using var runtime = CreateReplayRuntime(replay, mute: true, out var player);
        var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => player.BeforeFrame() };
        runtime.ApplyPendingSceneLoad();
        while (!player.Done) runner.Step();
        return player;
    }

    /// <summary>The autopilot when --autoplay asks for one, seeded from the game's seed.</summary>
    public static Game.Flow.Autopilot? CreateAutopilot(Options options, Runtime runtime) =>
        options.Autoplay ? new Game.Flow.Autopilot(runtime, options.Seed) : null;

    /// <summary>The user's interface language as a two-letter code; "en" where the system names none.</summary>
    private static string SystemLanguage()
    {
        string code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return code.Length == 2 && code != "iv" ? code : "en";
    }
}
