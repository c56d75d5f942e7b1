/*
 * Starts the built game as a child process under a foreign locale and checks that its text keeps
 * plain digits, a decimal point and Gregorian years. The child's data folder already holds a
 * broken settings file, so one headless run yields the summary on standard output, a log and a
 * file set aside. The two patterns capture the year in a stamp, and AssertThisYear compares it
 * with the clock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;

namespace Tolvane.Tests.Quality;

/// <summary>
/// What the program writes for scripts and for itself (its summary line, the log's stamps, the
/// name of a file set aside) reads the same under any culture of the player's system.
/// </summary>
[Trait("Category", "Slow")]
public sealed partial class CultureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-culture-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"^(\d{4})-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ")]
    private static partial Regex LogStamp();

    [GeneratedRegex(@"\.corrupt-(\d{4})\d{10}$")]
    private static partial Regex SetAsideStamp();

    [Theory]
    [InlineData("pt_BR.UTF-8")] // a decimal comma
    [InlineData("th_TH.UTF-8")] // the Buddhist calendar: years 543 ahead
    public void The_summary_the_log_and_a_set_aside_file_are_written_alike_in_every_culture(string locale)
    {
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{ not json");
        var info = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "tolvane.dll"), "--headless", "--frames", "90", "--data", folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // LC_ALL outranks the other locale variables, so the machine's own settings have no say in
        // the child.
        info.Environment["LC_ALL"] = locale;
        info.Environment["LANG"] = locale;
        using var process = Process.Start(info)!;
        // The error pipe is drained while ReadToEnd blocks on the other one; left unread, it could
        // fill and stall the child for good.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(0, process.ExitCode);
        Assert.Contains("tolvane: 90 frames, 1.5 s of game time", output);
        string[] log = File.ReadAllLines(Path.Combine(folder, DebugLog.FileName));
        Assert.NotEmpty(log);
        Assert.All(log, line => AssertThisYear(LogStamp().Match(line)));
        AssertThisYear(SetAsideStamp().Match(Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".corrupt-*"))));
    }

    private static void AssertThisYear(Match stamp)
    {
        Assert.True(stamp.Success);
        // A year of slack covers a run across New Year, while the Buddhist 2569 for 2026 still
        // falls far outside.
        Assert.InRange(int.Parse(stamp.Groups[1].Value, CultureInfo.InvariantCulture), DateTime.UtcNow.Year - 1, DateTime.UtcNow.Year + 1);
    }
}
