/*
 * Takes the program from its command line to its exit code. Main tries the ways to run in a fixed
 * order and the first that matches wins: a printed reply, the version, statistics, a soak, a
 * replay, and last the game itself. Only for that last one does Main take the data folder's lock,
 * held until play has returned; if another game has it, Busy says so. Both window paths ask
 * MissingDisplay before they build a runtime, and both end with 1 when graphics cannot start.
 */
using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Desktop.Window;
using Tolvane.Platform.Headless;

namespace Tolvane.Desktop;

public static class Program
{
    /// <summary>
    /// Returns 2 for a command line that is refused and 1 when the folder is busy or no window can
    /// open; the statistics, soak, replay and window runs supply their own codes.
    /// </summary>
    public static int Main(string[] args)
    {
        // Has to come first, since a refused command line already writes a few lines below.
        ParentConsole.Attach();
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"tolvane: {e.Message}");
            return 2;
        }
        // Must be tested before the rest: beside a Reply all options are at their defaults, which
        // would start the game.
        if (options.Reply is not null)
        {
            Console.Write(options.Reply);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"tolvane {Game.Services.Replays.Replay.CurrentVersion}, simulation version {Game.Services.Replays.SimulationVersion.Current}");
            return 0;
        }
        // The order decides when several are given: --stats with --soak 1 only prints the
        // statistics.
        if (options.Stats) return StatsReport.Run(options, Console.Out, Console.Error);
        if (options.SoakHours is not null) return Soak.SoakRun.Run(options);
        if (options.Replay is not null) return ReplayCommand.Run(options, Console.Out, Console.Error);
        // Disposed when Main returns, after the run's own runtime and window are gone, so the
        // folder stays held through their shutdown.
        using var folderLock = DataFolderLock.Take(DataFolder.Resolve(options.DataFolder), Console.Error);
        if (folderLock is null) return Busy(options, window: !options.Headless);
        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    /// <summary>Another game holds the data folder: says so, in a window too when one was to open, and exits with 1.</summary>
    internal static int Busy(Options options, bool window)
    {
        Console.Error.WriteLine($"tolvane: {DataFolderLock.BusyMessage}");
        if (!window || MissingDisplay() is not null) return 1;
        // Built directly and not through GameBoot, so this runtime is not handed the folder the
        // other game holds.
        using var runtime = new Platform.Core.Runtime(new Platform.Core.RuntimeOptions { LogToConsole = false });
        // Quitting from the panel goes through RequestQuit on the same runtime the window below
        // runs.
        runtime.Services.Overlays.Show(new FolderBusyPanel(runtime.Services.RequestQuit));
        try
        {
            using var game = new DesktopGame(options, runtime);
            game.Run();
        }
        catch (Exception e) when (e is NoSuitableGraphicsDeviceException or DllNotFoundException)
        {
            // The line above has said it.
        }
        return 1;
    }

    /// <param name="replay">A replay to watch in place of playing.</param>
    internal static int RunWindow(Options options, Game.Services.Replays.Replay? replay = null)
    {
        if (MissingDisplay() is { } why)
        {
            Console.Error.WriteLine($"tolvane: cannot open a window ({why}); --headless runs without one");
            return 1;
        }
        // Stays null when playing; only the replay branch below fills it.
        Game.Services.Replays.ReplayPlayer? player = null;
        // A replay's runtime is made from the recording, and of the options it is given only Mute.
        using var runtime = replay is null ? GameBoot.CreateRuntime(options) : Game.Services.Replays.ReplayCheck.CreateRuntime(replay, options.Mute, out player);
        if (replay is null) ReplayFlight.Install(runtime);
        // Declared after the runtime and so disposed before it: no signal handler outlives the
        // runtime it calls.
        using var signals = new QuitSignals(runtime);
        try
        {
            using var game = new DesktopGame(options, runtime, replay: player);
            // Has to follow the window's creation, because the lambda reads the position from it,
            // at the time it is called.
            if (replay is null) ReplayWindow.Install(runtime, () => game.WindowPosition);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (e is NoSuitableGraphicsDeviceException or DllNotFoundException)
        {
            Console.Error.WriteLine($"tolvane: cannot open a window ({e.Message}); --headless runs without one");
            return 1;
        }
    }

    /// <summary>
    /// Why no window can show, or null. On Linux and the BSDs a window needs an X or Wayland
    /// display; without one the window library would quietly draw to nowhere and run for ever.
    /// A video driver named in SDL_VIDEODRIVER is left to say for itself.
    /// </summary>
    internal static string? MissingDisplay()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        // An empty variable counts as unset, so DISPLAY="" alone still means no display.
        static bool Set(string name) => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));
        if (Set("DISPLAY") || Set("WAYLAND_DISPLAY") || Set("SDL_VIDEODRIVER")) return null;
        return "no display: neither DISPLAY nor WAYLAND_DISPLAY is set";
    }

    private static int RunHeadless(Options options)
    {
        using var runtime = GameBoot.CreateRuntime(options);
        using var signals = new QuitSignals(runtime);
        var runner = new HeadlessRunner(runtime);
        var autopilot = GameBoot.CreateAutopilot(options, runtime);
        if (autopilot is not null) runner.BeforeFrame = _ => autopilot.BeforeFrame();
        // Only a missing --frames becomes 600; --frames 0 stays 0. The summary prints the count
        // Run returns, not the one asked for.
        long frames = runner.Run(options.Frames ?? 600);
        // Comes before the summary, so the scene and object count printed are those left after
        // quitting.
        runtime.Quit();
        // Scripts read this line: the same in every culture.
        var c = CultureInfo.InvariantCulture;
        string summary = string.Create(c, $"tolvane: {frames} frames, {runtime.Time.GameTime:0.0} s of game time, " +
            $"scene '{runtime.Scenes.CurrentName}', {runtime.Objects.Count} objects, seed {options.Seed}");
        if (autopilot is not null) summary += string.Create(c, $", {autopilot.RunsEnded} runs ended, best {autopilot.BestMeters} m");
        Console.WriteLine(summary);
        return 0;
    }
}
