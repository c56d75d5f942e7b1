using Tolvane.Game.Services.Replays;

namespace Tolvane.Desktop;

/// <summary>
/// `--replay FILE`: in the window, watch it; with --headless, play it as fast as it goes and say
/// whether it came to the end it recorded (exit 0), did not (1), or could not be read (2). A
/// replay that no longer plays the same says so, naming the versions, rather than show something else.
/// </summary>
public static class ReplayCommand
{
    public static int Run(Options options, TextWriter output, TextWriter error)
    {
        string path = options.Replay!;
        Replay replay;
        ReplayPlayer check;
        try
        {
            replay = ReplayFile.Load(path);
            check = GameBoot.PlayHeadless(replay);
        }
        catch (FormatException e)
        {
            error.WriteLine($"tolvane: the replay {path} cannot be played: {e.Message}");
            return 2;
        }
        if (options.Headless)
        {
            output.WriteLine($"tolvane: replay {path}, recorded by version {replay.ProgramVersion}");
            output.WriteLine($"  recorded end: {replay.End}");
            output.WriteLine($"  replayed end: {check.End}");
        }
        if (!check.Matches)
        {
            error.WriteLine(Mismatch(path, replay));
            return 1;
        }
        if (options.Headless)
        {
            output.WriteLine("  the checksum matches");
            // The replayed run's path, as the flight recorder left it.
            return options.FlightOut is { } flight ? WriteFlight(flight, error) : 0;
        }
        return Program.RunWindow(options, replay);
    }

    private static int WriteFlight(string path, TextWriter error)
    {
        try
        {
            Platform.Services.SafeFile.Replace(path, Game.Flow.RunTally.flight.Write);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tolvane: could not write the flight to {path}: {e.Message}");
            return 2;
        }
    }

    private static string Mismatch(string path, Replay replay) =>
        replay.ProgramVersion == Replay.CurrentVersion
            ? $"tolvane: the replay {path} does not come to the end it recorded (its checksum does not match)"
            : $"tolvane: the replay {path} was recorded by version {replay.ProgramVersion} and no longer plays the same in version {Replay.CurrentVersion}";
}
