using System.Globalization;
using Tolvane.Game.Services.Replays;

namespace Tolvane.Desktop;

/// <summary>
/// `--replay FILE`: in the window, watch it; with --headless, play it as fast as it goes and say
/// whether it came to the end it recorded (exit 0), did not (1), or could not be read (2); where
/// it parts from its recording, it names the first update at which it did. A replay that no
/// longer plays the same says so, naming the versions, rather than show something else.
/// </summary>
public static class ReplayCommand
{
    public static int Run(Options options, TextWriter output, TextWriter error)
    {
        string path = options.Replay!;
        Replay replay;
        ReplayVerdict check;
        try
        {
            replay = ReplayFile.Load(path);
            check = ReplayCheck.Play(replay);
        }
        catch (FormatException e)
        {
            error.WriteLine($"tolvane: the replay {path} cannot be played: {e.Message}");
            return 2;
        }
        if (options.Headless)
        {
            output.WriteLine($"tolvane: replay {path}, recorded by version {replay.ProgramVersion}, simulation version {replay.SimulationVersion}");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  a {ReplayFile.Describe(check.Kind)} run{(check.Fresh ? ", started fresh" : "")}, seed {check.Seed}"));
            output.WriteLine($"  recorded end: {replay.End}");
            output.WriteLine($"  replayed end: {check.Replayed}");
            if (check.PartedAt is long parted) output.WriteLine($"  it parts from its recording at update {parted}");
        }
        if (!check.Matches)
        {
            error.WriteLine(Mismatch(path, replay, check));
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
            Platform.Settings.DataFile.Replace(path, Game.Flow.RunTally.flight.Write);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"tolvane: could not write the flight to {path}: {e.Message}");
            return 2;
        }
    }

    private static string Mismatch(string path, Replay replay, ReplayVerdict check)
    {
        string where = check.PartedAt is long parted ? $" (it parts from its recording at update {parted})" : " (its checksum does not match)";
        return replay.ProgramVersion == Replay.CurrentVersion
            ? $"tolvane: the replay {path} does not come to the end it recorded{where}"
            : $"tolvane: the replay {path} was recorded by version {replay.ProgramVersion} and no longer plays the same in version {Replay.CurrentVersion}{where}";
    }
}
