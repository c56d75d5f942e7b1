/*
 * Checks how stored settings reach the running game and how volume steps map to gain. Each stored
 * value is written to a settings.json in a temporary folder, the game is started on that folder,
 * and the result is read back where it takes effect. A bad value must give the default and exactly
 * one log line.
 */
using System.Globalization;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;

namespace Tolvane.Tests.Flow;

/// <summary>Each row of the settings panel as the game applies what settings.json holds, bad values included.</summary>
public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so every case has a folder of its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tolvane-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A game started on a settings file holding one value (JSON), with the language of the system given.</summary>
    private Runtime StartWith(string key, string json)
    {
        // The value goes in as raw JSON, so a string has to bring its own quotes, while 45 or a
        // list goes in as it is.
        File.WriteAllText(Path.Combine(folder, "settings.json"), $"{{ \"{key}\": {json} }}");
        var runtime = GameHost.Start(new GameStart { DataFolder = folder });
        runtime.Scenes.Load(GameScenes.GameIndex);
        runtime.ApplyPendingSceneLoad();
        runtime.RunFrame(1f / 60f);
        return runtime;
    }

    private static string Applied(Runtime runtime, string key)
    {
        // Volumes are read from the audio groups as gains and turned back into a step; a gain that
        // matches no step from 0 to 100 makes Single throw. Other keys go through their entry in
        // GameSettings.Integers.
        return key switch
        {
            "MusicVolume" => Percent(runtime.Audio.MusicVolume),
            "EffectsVolume" => Percent(runtime.Audio.EffectsVolume),
            "InterfaceLanguage" => runtime.Services.SystemLanguage,
            _ => GameSettings.Integers.Single(s => s.Key == key).Read(runtime.Settings).ToString(CultureInfo.InvariantCulture),
        };
    }

    /// <summary>The volume step a group's gain is the gain of.</summary>
    private static string Percent(float gain) =>
        Enumerable.Range(0, 11).Select(i => i * 10).Single(p => MathF.Abs(GameSettings.VolumeGain(p) - gain) < 1e-6f).ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("MusicVolume", "40", "40", false)]
    [InlineData("MusicVolume", "0", "0", false)]
    [InlineData("MusicVolume", "45", "100", true)]       // between the steps
    [InlineData("MusicVolume", "110", "100", true)]      // above the top
    [InlineData("MusicVolume", "-10", "100", true)]
    [InlineData("MusicVolume", "\"loud\"", "100", true)] // of the wrong type
    [InlineData("EffectsVolume", "70", "70", false)]
    [InlineData("EffectsVolume", "1000", "100", true)]
    [InlineData("Fullscreen", "1", "1", false)]
    [InlineData("Fullscreen", "2", "0", true)]
    [InlineData("Ghost", "0", "0", false)]
    [InlineData("Ghost", "[\"on\"]", "1", true)]
    [InlineData("HintDone", "1", "1", false)]
    [InlineData("HintDone", "-1", "0", true)]
    [InlineData("InterfaceLanguage", "\"pt\"", "pt", false)]
    [InlineData("InterfaceLanguage", "\"fr\"", "en", true)]  // not one the game speaks: the system's (here English)
    [InlineData("InterfaceLanguage", "3", "en", true)]
    public void A_stored_setting_is_applied_or_falls_back_to_its_default_with_one_log_line(string key, string stored, string applied, bool logged)
    {
        var previous = System.Globalization.CultureInfo.CurrentUICulture;
        // Pins the system's language to English, since the rows that fall back expect "en"
        // whatever machine runs them.
        System.Globalization.CultureInfo.CurrentUICulture = new System.Globalization.CultureInfo("en-GB");
        try
        {
            var runtime = StartWith(key, stored);
            Assert.Equal(applied, Applied(runtime, key));
            // A further frame, so that a complaint repeated on each frame would push the count
            // past 1.
            runtime.RunFrame(1f / 60f);
            Assert.Equal(logged ? 1 : 0, runtime.Log.Recent.Count(l => l.StartsWith("settings: \"" + key + "\"", StringComparison.Ordinal)));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentUICulture = previous;
        }
    }

    /// <summary>
    /// Ten percent is worth 4 dB, so 50 lies five steps below full: -20 dB, a gain of 0.1.
    /// </summary>
    [Theory]
    [InlineData(100, 0f)]
    [InlineData(90, -4f)]
    [InlineData(50, -20f)]
    [InlineData(10, -36f)]
    public void Volume_steps_are_even_in_loudness(int percent, float decibels) =>
        Assert.Equal(decibels, 20f * MathF.Log10(GameSettings.VolumeGain(percent)), 3);

    /// <summary>
    /// Zero stands apart from the even steps, which would put it at -40 dB, a gain of 0.01 that is
    /// still not silence.
    /// </summary>
    [Fact]
    public void A_volume_of_0_is_silent() => Assert.Equal(0f, GameSettings.VolumeGain(0));
}
