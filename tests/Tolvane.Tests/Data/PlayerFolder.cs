using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Records;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using Tolvane.Platform.Settings;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Tests.Data;

/// <summary>What a player has in a data folder, as the game finds it at its next start.</summary>
internal sealed record PlayerState(long Runs, int Best, int? Ghost, int? BestReplay, IReadOnlyCollection<string> Log);

/// <summary>
/// A player's data folder, played on as the program plays: each process boots as the program
/// boots, plays one run from the title to its results screen and quits.
/// </summary>
internal static class PlayerFolder
{
    public static Runtime Boot(string folder, DataFileSystem? files = null, int seed = 3) =>
        GameHost.Start(new GameStart { Seed = seed, DataFolder = folder, Files = files ?? DataFileSystem.Real });

    /// <summary>One process, one run, ended at these meters: the best the run was judged against, and what the process logged.</summary>
    public static (int JudgedAgainst, IReadOnlyCollection<string> Log) PlayRun(string folder, float meters, DataFileSystem? files = null, int seed = 3)
    {
        using var runtime = Boot(folder, files, seed);
        var pilot = new Autopilot(runtime, seed);
        var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => pilot.BeforeFrame() };
        runner.Run(0);
        for (int i = 0; i < 20_000 && ScrGlobal.stateGame != StateGame.Play; i++) runner.Step();
        Assert.Equal(StateGame.Play, ScrGlobal.stateGame);
        // Flown so far, as the ghost's path has it, and then out of energy.
        ScrGlobal.meters = meters;
        runner.Step();
        ScrGlobal.SetEnergy = 0f;
        for (int i = 0; i < 10 && ScrGlobal.stateGame != StateGame.Lose; i++) runner.Step();
        Assert.Equal(StateGame.Lose, ScrGlobal.stateGame);
        // The recorder finishes the replay and the results screen keeps the run in the update after.
        runner.Step();
        runner.Step();
        runtime.Quit();
        return (RunTally.bestAtStart, runtime.Log.Recent.ToArray());
    }

    /// <summary>What the next start finds: the folder as a new process settles it.</summary>
    public static PlayerState NextStart(string folder)
    {
        using var runtime = Boot(folder);
        var ghost = BestFlight.Of(runtime).Flight;
        int? replay = null;
        try
        {
            replay = (int)ReplayFile.Load(Path.Combine(folder, ReplayRecorder.BestFileName)).End.Meters;
        }
        catch (ReplayFormatException)
        {
            // None, or none to use.
        }
        return new PlayerState(RunRecords.Of(runtime).Runs, runtime.Settings.GetInt(SettingsKeys.BestMeters),
            ghost.IsEmpty ? null : (int)ghost.EndMeters, replay, runtime.Log.Recent.ToArray());
    }

    /// <summary>A copy of a folder's files (the log aside), to try something on.</summary>
    public static string Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            if (Path.GetFileName(file) != Platform.Diagnostics.DebugLog.FileName) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        return to;
    }
}
