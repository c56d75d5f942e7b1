using System.Text;
using Tolvane.Desktop;
using Tolvane.Desktop.Soak;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;

namespace Tolvane.Tests.Quality;

/// <summary>
/// The program on a data folder holding bad files: each gives a clear line in the log, and play
/// goes on, run after run, with the soak's checks (best distance, batches, objects) still holding.
/// </summary>
[Trait("Category", "Slow")]
public sealed class BadDataFileTests : IDisposable
{
    private const string ADirectory = "<a directory>";
    private readonly FreshProcess process = new();

    public void Dispose() => process.Dispose();

    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "settings.json", "{ \"Meters\": 12, \"Sound\"", "could not be read" },
        { "settings.json", "\u0001\u00ff binary \u0000", "could not be read" },
        { "settings.json", "{ \"language\": \"\\uD800\" }", "could not be read" }, // a lone surrogate
        { "settings.json", "{ \"Meters\": \"far\", \"Sound\": [1], \"language\": 7, \"CachedEvents\": \"x\", \"LearnToFly\": \"yes\" }", "settings: ignoring 'Sound'" },
        { "settings.json.tmp", ADirectory, "settings: could not write" }, // the store cannot write
        { "social.json", "{ \"achievements\": 5 }", "social: " },
        { "social.json", "{ \"achievements\": [ { \"id\": \"grp.AtSea\", \"percent\": 1", "social: " },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_gives_a_log_line_and_play_goes_on(string file, string content, string logged)
    {
        string path = process.PathOf(file);
        if (content == ADirectory) Directory.CreateDirectory(path);
        else File.WriteAllText(path, content);

        var output = new StringWriter();
        var report = new SoakRun(Options.Parse(["--soak", "0.08", "--seed", "5", "--data", process.Folder]), output).Play();
        report.Print(output);

        Assert.True(report.Passed, output.ToString());
        Assert.Contains("run 1: ", output.ToString()); // a run ended, was stored, and the next title came
        Assert.Contains(logged, process.Log);
        // What the game wrote since is readable again.
        var log = new DebugLog(null, toConsole: false);
        _ = new SettingsStore(process.Folder, log);
        Assert.DoesNotContain(log.Recent, l => l.Contains("could not be read"));
    }

    [Fact]
    public void A_settings_file_saved_with_a_byte_order_mark_is_read_as_it_is()
    {
        File.WriteAllText(process.PathOf(SettingsStore.FileName), "{ \"Meters\": 321, \"language\": \"pt\" }", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var log = new DebugLog(null, toConsole: false);
        var store = new SettingsStore(process.Folder, log);
        Assert.Equal(321, store.GetInt("Meters"));
        Assert.Equal("pt", store.GetString("language"));
        Assert.Empty(log.Recent);
    }
}
