using Tolvane.Game.Services.Analytics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Settings;

namespace Tolvane.Game.Scenes;

/// <summary>
/// What <see cref="GameHost"/> is given for one start of the game, as plain values: the desktop
/// fills it from its command line, tests and benches with what they need. The defaults are a
/// start with nothing given: seed 1, everything in memory, sound and language as stored.
/// </summary>
public sealed record GameStart
{
    /// <summary>The runtime's own defaults, which a start given nothing keeps.</summary>
    private static readonly RuntimeOptions Plain = new();

    /// <summary>Seed of the random draws: the same seed gives the same run.</summary>
    public int Seed { get; init; } = Plain.Seed;

    /// <summary>The data folder, a full path, which the caller holds; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>What the data folder's files go through; tests fail it on purpose.</summary>
    public DataFileSystem Files { get; init; } = Plain.Files;

    /// <summary>Echo the log to standard error.</summary>
    public bool LogToConsole { get; init; } = Plain.LogToConsole;

    /// <summary>How long quitting waits for web requests still on their way.</summary>
    public TimeSpan QuitPatience { get; init; } = Plain.QuitPatience;

    /// <summary>This start's interface language; null: the one chosen in the settings, else the system's.</summary>
    public string? Language { get; init; }

    /// <summary>Sound off for this start only: the sound switch shows it, nothing is stored.</summary>
    public bool Mute { get; init; }

    /// <summary>The autopilot plays: its hits carry the autopilot's flag and its runs are never ranked.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// The collector, account and site given for this start; they win over the settings and the preset.
    /// Its flag is the host's to set, from <see cref="Autoplay"/> and <see cref="AnalyticsTest"/>.
    /// </summary>
    public AnalyticsSettings Analytics { get; init; } = AnalyticsSettings.None;

    /// <summary>Mark the hits as a test's, unless the autopilot's flag marks them.</summary>
    public bool AnalyticsTest { get; init; }

    /// <summary>The online board's server given for this start; it wins over the settings and the preset.</summary>
    public string? Server { get; init; }

    /// <summary>
    /// Where a release build's preset (<see cref="Services.ReleasePreset.FileName"/>) is looked for:
    /// the program's own folder; null presets nothing.
    /// </summary>
    public string? PresetFolder { get; init; }

    /// <summary>A file each run's replay is also written to.</summary>
    public string? Record { get; init; }

    /// <summary>Begin in the game scene, past the splash.</summary>
    public bool SkipSplash { get; init; }
}
