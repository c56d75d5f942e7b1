/*
 * Checks that settings survive on disk through reopening, damaged content and a writer process
 * killed while it works. Each test has a temporary folder of its own, removed afterwards, and
 * opens a fresh store over it whenever it needs to see what the file holds rather than what an
 * earlier store remembers. Stores opened by one test share a log, where the tests look for reports
 * of skipped or unreadable content.
 */
using System.Diagnostics;
using System.Globalization;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;

namespace Tolvane.Tests.Core;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-settings-").FullName;
    private readonly DebugLog log = new(null, toConsole: false);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private SettingsStore Open() => new(folder, log);

    [Fact]
    public void Values_round_trip_through_the_file()
    {
        var store = Open();
        store.SetInt("Sound", 1);
        store.SetString("language", "pt");
        store.SetStringArray("CachedEvents", new[] { "http://127.0.0.1/a?b=c", "ç ü" });
        store.SetInt("Gone", 3);
        store.DeleteKey("Gone");

        // Nothing saves or closes the first store, so each change must have reached the file by
        // the time its call returned.
        var again = Open();
        Assert.Equal(1, again.GetInt("Sound"));
        Assert.Equal("pt", again.GetString("language"));
        Assert.Equal(new[] { "http://127.0.0.1/a?b=c", "ç ü" }, again.GetStringArray("CachedEvents"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(0, again.GetInt("Missing"));
    }

    [Theory]
    [InlineData("{ \"Sound\": 1, ")]          // truncated
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]                 // valid, but not an object
    public void An_unreadable_file_is_set_aside_reported_and_replaced_by_defaults(string content)
    {
        // Written before the store is opened, since the file is read on opening.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), content);
        var store = Open();
        Assert.False(store.HasKey("Sound"));
        Assert.Single(Directory.GetFiles(folder, SettingsStore.FileName + ".corrupt-*"));
        Assert.Single(log.Recent, l => l.StartsWith("settings:", StringComparison.Ordinal) && l.Contains("could not be read"));
        store.SetInt("Sound", 1);
        // Reopening shows that the store still writes a readable file after setting the bad one
        // aside.
        Assert.Equal(1, Open().GetInt("Sound"));
    }

    [Fact]
    public void Values_of_unknown_types_are_skipped_with_a_line_and_the_rest_kept()
    {
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), "{ \"Meters\": 2.5, \"Sound\": 1, \"X\": {\"a\": 1} }");
        var store = Open();
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(0, store.GetInt("Meters"));
        // One line each for the fraction and the nested object; the integer between them loads
        // without one.
        Assert.Equal(2, log.Recent.Count(l => l.Contains("ignoring")));
    }

    [Fact]
    public void A_reader_of_the_wrong_type_gets_the_default()
    {
        var store = Open();
        store.SetString("Meters", "far");
        Assert.Equal(0, store.GetInt("Meters"));
        Assert.Empty(store.GetStringArray("Meters"));
    }

    [Trait("Category", "Slow")]
    [Fact]
    public void Killing_a_writer_mid_write_never_leaves_garbage()
    {
        // The writer program has to sit beside the test assembly in the output folder.
        string writer = Path.Combine(AppContext.BaseDirectory, "Tolvane.SettingsWriter.dll");
        int lastCounter = 0;
        for (int round = 0; round < 5; round++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", new[] { writer, folder })
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Waits for the writer's signal, so the delay below is spent on writing rather than on
            // process startup. A writer that dies early gives null here and fails the test.
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            // Let it write for a while, at a different moment each round.
            var until = DateTime.UtcNow.AddMilliseconds(150 + 70 * round);
            while (DateTime.UtcNow < until && !process.HasExited) Thread.SpinWait(1000);
            process.Kill();
            // Killing only requests the end; the file must have no writer left before it is opened
            // below.
            process.WaitForExit();

            var store = Open();
            int counter = store.GetInt("Counter");
            // Rounds share the folder, so each writer has to carry on from the stored count, and a
            // lower one would mean lost writes.
            Assert.True(counter >= lastCounter, $"counter went back from {lastCounter} to {counter}");
            // Every key holds an old or a new value of one write loop, never a torn one.
            string text = store.GetString("Text");
            Assert.Matches(@"^value \d+$", text);
            int textValue = int.Parse(text[6..], CultureInfo.InvariantCulture);
            // Text may trail the counter by one loop: a kill between the two writes can leave
            // counter 8 beside "value 7".
            Assert.InRange(textValue, counter - 1, counter);
            var list = store.GetStringArray("List");
            Assert.Equal(2, list.Length);
            lastCounter = counter;
        }
        // Shows that the writers did store something, so the checks above were not passed on an
        // idle file.
        Assert.True(lastCounter > 0);
        Assert.Empty(Directory.GetFiles(folder, "*.corrupt-*"));
        Assert.DoesNotContain(log.Recent, l => l.Contains("could not be read"));
    }
}
