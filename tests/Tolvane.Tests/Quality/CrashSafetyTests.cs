/*
 * Repeats one round ten times on the same folder: start the program as a separate process, follow
 * its standard output until enough runs are reported, kill it, then open its files and compare
 * them with what is known to have been stored. Each round carries the best distance, the flags and
 * the record totals on to the next, so a loss shows up in the round where it happens. It needs the
 * dotnet command, and tolvane.dll beside the test assembly.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tolvane.Game.Flow;
using Tolvane.Game.Player;
using Tolvane.Game.Services.Records;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Services;
using Tolvane.Platform.Settings;

namespace Tolvane.Tests.Quality;

/// <summary>
/// The real program, playing by itself, killed outright at seeded moments and started again on the
/// same data folder, ten times: the files are always readable, and the best distance, the
/// achievement flags and the lifetime records are never below what the program had stored before
/// the kill.
/// </summary>
[Trait("Category", "Slow")]
public sealed partial class CrashSafetyTests : IDisposable
{
    private const int Kills = 10;
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A line such as "run 3: 120 m, best 450 m, 2 achievements" gives 450 and 2. The pattern
    /// covers the whole line, so other output is passed over.
    /// </summary>
    [GeneratedRegex(@"^run \d+: \d+ m, best (\d+) m, (\d+) achievements$")]
    private static partial Regex RunLine();

    /// <summary>Starts the program on the folder and kills it when it has reported that many runs (0: as soon as it plays).</summary>
    private (int Best, int Achievements) PlayAndKill(int seed, int runs)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "tolvane.dll");
        // The soak is set to 100 hours so that the program is still playing when the kill comes.
        var info = new ProcessStartInfo("dotnet", [program, "--soak", "100", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data", folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(info)!;
        // The error output is read and thrown away, because a child process blocks once a
        // redirected pipe that nobody reads is full.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        (int Best, int Achievements) reported = (0, 0);
        // With runs at 0, the loop still waits for the "soak: " line, which lifts the count from
        // -1 to 0, so the kill never comes before the soak has begun.
        int seen = -1; // the first line says the soak has begun
        try
        {
            while (seen < runs)
            {
                string line = process.StandardOutput.ReadLine() ?? throw new Xunit.Sdk.XunitException($"tolvane ended before its kill, after {seen} runs");
                if (line.StartsWith("soak: ", StringComparison.Ordinal)) seen = 0;
                var run = RunLine().Match(line);
                if (!run.Success) continue;
                seen++;
                reported = (int.Parse(run.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(run.Groups[2].Value, CultureInfo.InvariantCulture));
            }
        }
        finally
        {
            // Runs on failure as well, so no process is left behind. Waiting for the exit ensures
            // that nothing is still writing when the caller opens the files.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        return reported;
    }

    [Fact]
    public void Killed_at_random_moments_of_play_the_data_folder_never_loses_what_was_stored()
    {
        // The fixed seed repeats the same run counts, from 0 to 3 because the upper bound is
        // exclusive. The exact moment of each kill still depends on timing.
        var random = new Random(1122);
        int best = 0;
        var flags = new HashSet<string>();
        (long Runs, long Meters) totals = (0, 0);
        for (int kill = 0; kill < Kills; kill++)
        {
            var (reportedBest, reportedAchievements) = PlayAndKill(seed: kill + 1, runs: random.Next(0, 4));
            string when = $"after kill {kill + 1}";

            foreach (string file in new[] { SettingsStore.FileName, LocalSocialGamingService.FileName, RunRecords.FileName })
            {
                string path = Path.Combine(folder, file);
                // A file may be absent, for instance when the kill came before any run had ended.
                if (!File.Exists(path)) continue;
                using var document = JsonDocument.Parse(File.ReadAllBytes(path)); // throws on a torn file
                Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
            }
            Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
            string ghost = Path.Combine(folder, BestFlight.FileName);
            if (File.Exists(ghost)) new FlightPath().Read(File.ReadAllBytes(ghost)); // throws on a torn file

            var log = new DebugLog(null, toConsole: false);
            var store = new SettingsStore(folder, log);
            Assert.Empty(log.Recent);
            int stored = store.GetInt("Meters");
            // More than was reported is fine, since the program may store another result between
            // its last line read here and the kill. Less means a loss.
            Assert.True(stored >= Math.Max(best, reportedBest), $"{when}: best {stored} m stored, {Math.Max(best, reportedBest)} m before");
            var now = ScrGlobal.AchievementNames.Where(n => store.GetInt(n) == 1).ToHashSet();
            Assert.True(now.IsSupersetOf(flags), $"{when}: flags {string.Join(", ", flags.Except(now))} lost");
            // The output gives only a number of achievements, so this compares counts, while the
            // check above compares the flags of the last round by name.
            Assert.True(now.Count >= reportedAchievements, $"{when}: {now.Count} flags stored, {reportedAchievements} reported");
            // Missing records count as zero, so a file that vanishes after an earlier round had
            // stored runs fails the next check.
            var records = RunRecords.Read(folder);
            (long Runs, long Meters) kept = (records?.Runs ?? 0, records?.Meters ?? 0);
            Assert.True(kept.Runs >= totals.Runs && kept.Meters >= totals.Meters, $"{when}: records {kept}, {totals} before");
            // The records may be ahead of the settings' best but not behind it, even if the kill
            // falls between the two writes.
            Assert.True(records is null || records.Best >= stored, $"{when}: records' best {records?.Best} m below the stored {stored} m");
            best = stored;
            flags = now;
            totals = kept;
        }
        // Without these two checks the test would also pass if nothing had ever been stored, since
        // zero is never below zero.
        Assert.True(best > 0, "no run was ever stored");
        Assert.True(totals.Runs > 0, "no run was ever recorded");
    }
}
