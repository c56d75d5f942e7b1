/*
 * Covers reading the preset file from a folder and the rank of its server address among the other
 * sources. The local Read helper writes the given text to a temporary folder and collects the
 * reader's messages in a list, so a test can check the result and what was said about it. The
 * server test sets static values on BoardServer that outlive it, so Dispose sets both back to
 * null.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Board;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;

namespace Tolvane.Tests.Quality;

/// <summary>The file a release build presets settings in: read when it is there, never fatal when it is wrong.</summary>
public sealed class ReleasePresetTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-preset-").FullName;
    private readonly List<string> log = [];

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        (BoardServer.CommandLine, BoardServer.Preset) = (null, null);
    }

    private ReleasePreset Read(string? json)
    {
        // Null means no file at all, while an empty text writes an empty file. The two differ: the
        // first is passed over in silence, the second is reported as unreadable.
        if (json is not null) File.WriteAllText(Path.Combine(folder, ReleasePreset.FileName), json);
        return ReleasePreset.Read(folder, log.Add);
    }

    [Fact]
    public void Without_a_file_nothing_is_preset_and_nothing_is_said()
    {
        Assert.Equal(ReleasePreset.None, Read(null));
        Assert.Empty(log);
    }

    [Fact]
    public void Every_key_is_read()
    {
        // The comment and the comma after the last value are not strict JSON, and the reader has
        // to accept both.
        var preset = Read("""
            // what this release talks to
            {
              "server": "https://board.example/",
              "analyticsHost": "stats.example:8650",
              "analyticsAccount": "UA-7",
              "analyticsSite": "tolvane.example",
            }
            """);
        // A new object is compared, so this relies on presets and the analytics settings inside
        // them being equal by value.
        Assert.Equal(new ReleasePreset("https://board.example/", new AnalyticsSettings("stats.example:8650", "UA-7", "tolvane.example")), preset);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData("{ \"analyticsHost\": ", "cannot be read, nothing is preset")]
    [InlineData("[\"stats.example\"]", "cannot be read, nothing is preset (it holds no JSON object)")]
    [InlineData("", "cannot be read, nothing is preset")]
    public void A_file_that_is_no_json_object_presets_nothing_and_says_why(string json, string message)
    {
        Assert.Equal(ReleasePreset.None, Read(json));
        Assert.Contains(message, Assert.Single(log));
    }

    [Fact]
    public void An_unknown_key_or_a_value_that_is_no_text_is_left_out_and_the_rest_is_kept()
    {
        // Four keys, but only two messages are expected, in the order of the file: the null server
        // counts as not set and is passed over without a word.
        var preset = Read("""{ "analyticsHost": "stats.example", "analyticsAcount": "UA-7", "analyticsSite": 42, "server": null }""");
        Assert.Equal(new ReleasePreset(null, new AnalyticsSettings("stats.example", null, null)), preset);
        Assert.Collection(log,
            line => Assert.Contains("unknown key 'analyticsAcount' left out (known: server, analyticsHost, analyticsAccount, analyticsSite)", line),
            line => Assert.Contains("'analyticsSite' must be a text, not number; left out", line));
    }

    /// <summary>The board's server: the command line, else the setting, else the preset; an empty text counts as none.</summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/", "http://127.0.0.1:2/", "http://127.0.0.1:3/", "http://127.0.0.1:1/")]
    [InlineData(null, "http://127.0.0.1:2/", "http://127.0.0.1:3/", "http://127.0.0.1:2/")]
    [InlineData("", "", "http://127.0.0.1:3", "http://127.0.0.1:3/")]
    [InlineData(null, null, null, null)]
    public void The_board_server_preset_is_the_last_choice(string? commandLine, string? stored, string? preset, string? expected)
    {
        using var log = new DebugLog(null, toConsole: false);
        var store = new SettingsStore(null, log);
        // A null row leaves the key out of the store, while an empty text is really stored and
        // must still fall through to the preset.
        if (stored is not null) store.SetString(SettingsKeys.ServerUrl, stored);
        (BoardServer.CommandLine, BoardServer.Preset) = (commandLine, preset);
        Assert.Equal(expected, BoardServer.Configured(store)?.ToString());
    }
}
