using Tolvane.Game.Player;
using Tolvane.Game.Services.Records;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Services;
using Tolvane.Platform.Settings;
using Xunit.Abstractions;

namespace Tolvane.Tests.Data;

/// <summary>
/// A player with a best of 2,580 m and two runs, and one fault put on one of their files; then a
/// process plays a run of 1,000 m (of 3,100 m on a full disk, so that every file is written) and
/// the next start looks. Whatever the fault, the run is judged against 2,580 m and a short one
/// replaces neither the ghost nor the best replay, no run stored before is lost but with a file
/// that was damaged to begin with, the faulty file itself is kept (set aside, or left where it is)
/// and never overwritten unread, and the log names it. The full disk is a write failure put in
/// through the file seam.
/// </summary>
[Trait("Category", "Slow")]
public sealed class DataFaultTests(ITestOutputHelper output) : IDisposable
{
    private const int Best = 2580;
    private const int StoredRuns = 2;
    private readonly string root = Directory.CreateTempSubdirectory("tolvane-faults-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    public enum Fault { Damaged, WrongType, Unreadable, Folder, Link, Huge, DiskFull }

    private static readonly Dictionary<string, int> MostBytes = new()
    {
        [SettingsStore.FileName] = SettingsStore.MostBytes,
        [LocalSocialGamingService.FileName] = LocalSocialGamingService.MostBytes,
        [RunRecords.FileName] = RunRecords.MostBytes,
        [BestFlight.FileName] = FlightPath.MostBytes,
        [ReplayRecorder.BestFileName] = ReplayFile.MostBytes,
    };

    /// <summary>What each file holds when it holds the wrong kind of thing.</summary>
    private static byte[] WrongType(string file, string baseline) => file switch
    {
        SettingsStore.FileName => "{ \"Meters\": \"2580\" }"u8.ToArray(),
        LocalSocialGamingService.FileName => "{ \"achievements\": 5 }"u8.ToArray(),
        RunRecords.FileName => "{ \"runs\": \"2\" }"u8.ToArray(),
        BestFlight.FileName => File.ReadAllBytes(Path.Combine(baseline, ReplayRecorder.BestFileName)),
        _ => File.ReadAllBytes(Path.Combine(baseline, BestFlight.FileName)),
    };

    [Fact]
    public void Whatever_fault_a_file_has_the_best_and_the_stored_runs_survive_and_no_file_is_overwritten_unread()
    {
        string baseline = Path.Combine(root, "baseline");
        PlayerFolder.PlayRun(baseline, Best);
        PlayerFolder.PlayRun(baseline, 1000);
        byte[] ghost = File.ReadAllBytes(Path.Combine(baseline, BestFlight.FileName));
        byte[] bestReplay = File.ReadAllBytes(Path.Combine(baseline, ReplayRecorder.BestFileName));

        var tally = new DataTally();
        foreach (string file in MostBytes.Keys)
            foreach (var fault in Enum.GetValues<Fault>())
                Try(file, fault, baseline, ghost, bestReplay, tally);
        foreach (var fault in new[] { Fault.Folder, Fault.Link })
            TryLog(fault, baseline, tally);
        tally.Report(output);
    }

    private void Try(string file, Fault fault, string baseline, byte[] ghost, byte[] bestReplay, DataTally tally)
    {
        tally.Tried();
        string at = $"{file}, {fault}";
        string folder = PlayerFolder.Copy(baseline, Path.Combine(root, $"{file} {fault}"));
        string path = Path.Combine(folder, file);
        string victim = Path.Combine(root, $"{file} {fault} victim");
        byte[] original = File.ReadAllBytes(path);
        byte[] faulty = Put(fault, path, victim, WrongType(file, baseline));
        var files = new FaultyFiles
        {
            Unreadable = p => fault == Fault.Unreadable && p == path,
            // The ghost's own file is written as a staged one first.
            DiskFull = p => fault == Fault.DiskFull && p.StartsWith(path, StringComparison.Ordinal),
        };

        var (judged, log) = PlayerFolder.PlayRun(folder, fault == Fault.DiskFull ? 3100 : 1000, files);
        // Settings of the wrong type are read: the value counts as absent, and the best comes from the other files.
        bool read = file == SettingsStore.FileName && fault == Fault.WrongType;
        bool survives = read || Survives(fault, path, victim, original, faulty);
        var next = PlayerFolder.NextStart(folder);

        if (judged < Best) tally.BestLowered($"{at}: the run was judged against a best of {judged} m");
        if (next.Best < Best) tally.BestLowered($"{at}: the next start finds a best of {next.Best} m");
        foreach (var (name, bytes) in new[] { (BestFlight.FileName, ghost), (ReplayRecorder.BestFileName, bestReplay) })
        {
            string kept = Path.Combine(folder, name);
            if (name != file && fault != Fault.DiskFull && !(File.Exists(kept) && File.ReadAllBytes(kept).AsSpan().SequenceEqual(bytes)))
                tally.BestLowered($"{at}: {name} was replaced by a shorter run");
        }

        bool recordsUnusable = file == RunRecords.FileName && fault is Fault.Folder or Fault.Link;
        bool damagedFirst = file == RunRecords.FileName && fault is Fault.Damaged or Fault.WrongType or Fault.Huge;
        bool runKept = file != RunRecords.FileName;
        long expected = (damagedFirst ? 0 : StoredRuns) + (runKept || damagedFirst ? 1 : 0);
        if (!recordsUnusable && next.Runs < expected) tally.RunLost($"{at}: {next.Runs} runs found, {expected} expected");

        if (files.OverwrittenUnread > 0 || !survives)
            tally.Overwritten($"{at}: the file is no longer as it was, nor set aside");
        if (!log.Any(l => l.Contains(path, StringComparison.Ordinal) || (fault == Fault.WrongType && l.Contains("\"Meters\" held", StringComparison.Ordinal))))
            tally.Wrong($"{at}: no log line names the file");
        if (Directory.GetFiles(folder, "*" + DataFile.TemporarySuffix).Length > 0) tally.Wrong($"{at}: a temporary file is left");
    }

    /// <summary>Puts the fault on the file; returns what it then holds.</summary>
    private static byte[] Put(Fault fault, string path, string victim, byte[] wrongType)
    {
        byte[] original = File.ReadAllBytes(path);
        switch (fault)
        {
            case Fault.Damaged:
                File.WriteAllBytes(path, original[..(original.Length / 2)]);
                break;
            case Fault.WrongType:
                File.WriteAllBytes(path, wrongType);
                break;
            case Fault.Folder:
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            case Fault.Link:
                File.Move(path, victim);
                File.CreateSymbolicLink(path, victim);
                break;
            case Fault.Huge:
                using (var stream = File.OpenWrite(path)) stream.SetLength(MostBytes[Path.GetFileName(path)] + 1L);
                return [];
        }
        return File.Exists(path) ? File.ReadAllBytes(path) : [];
    }

    /// <summary>The faulty file is set aside whole, or still there as it was; a link and what it points at are untouched.</summary>
    private static bool Survives(Fault fault, string path, string victim, byte[] original, byte[] faulty)
    {
        string[] aside = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*");
        return fault switch
        {
            Fault.Damaged or Fault.WrongType => aside.Append(path).Any(a => File.Exists(a) && File.ReadAllBytes(a).AsSpan().SequenceEqual(faulty)),
            Fault.Huge => aside.Any(a => new FileInfo(a).Length == MostBytes[Path.GetFileName(path)] + 1L),
            Fault.Folder => Directory.Exists(path),
            Fault.Link => new FileInfo(path).LinkTarget == victim && File.ReadAllBytes(victim).AsSpan().SequenceEqual(original),
            _ => File.ReadAllBytes(path).AsSpan().SequenceEqual(original),
        };
    }

    /// <summary>The log at a folder's or a link's place: left as it is, never written through.</summary>
    private void TryLog(Fault fault, string baseline, DataTally tally)
    {
        tally.Tried();
        string folder = PlayerFolder.Copy(baseline, Path.Combine(root, $"log {fault}"));
        string path = Path.Combine(folder, DebugLog.FileName);
        string victim = Path.Combine(root, $"log {fault} victim");
        File.WriteAllText(victim, "not the game's");
        if (fault == Fault.Folder) Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, victim);

        PlayerFolder.PlayRun(folder, 1000);
        bool kept = fault == Fault.Folder ? Directory.Exists(path) : new FileInfo(path).LinkTarget == victim;
        if (!kept || File.ReadAllText(victim) != "not the game's") tally.Overwritten($"log, {fault}: written through or replaced");
        if (PlayerFolder.NextStart(folder).Runs != StoredRuns + 1) tally.RunLost($"log, {fault}: the run was not kept");
    }
}
