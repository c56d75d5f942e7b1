using System.Globalization;

namespace Tolvane.Desktop;

/// <summary>A command line that cannot be understood; the message says what is wrong.</summary>
public sealed class OptionsException(string message) : Exception(message);

/// <summary>The command-line options of <c>tolvane</c>.</summary>
public sealed class Options
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool Headless { get; private set; }
    public long? Frames { get; private set; }
    public int Seed { get; private set; } = Environment.TickCount;
    public bool SeedGiven { get; private set; }
    public string? DataFolder { get; internal set; }
    public int Width { get; private set; } = 960;
    public int Height { get; private set; } = 640;
    public bool Fullscreen { get; private set; }
    public bool Mute { get; private set; }
    public string? Language { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Autoplay { get; private set; }
    public string? AnalyticsHost { get; private set; }
    public string? AnalyticsAccount { get; private set; }
    public string? AnalyticsSite { get; private set; }
    public bool AnalyticsTest { get; private set; }
    public string? Server { get; private set; }
    public double? SoakHours { get; private set; }
    public bool Stats { get; private set; }
    public bool Json { get; private set; }
    public string? FrameLog { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }
    public string? FlightOut { get; private set; }

    /// <summary>Where the window's top-left corner goes on the screen; by default the system places it.</summary>
    public (int X, int Y)? Position { get; private set; }

    public const string Usage = """
        Usage: tolvane [options]

        Plays Tolvane in a window. Hold the mouse button (or Space, Up, a touch, gamepad A) to flap.

        Options:
          --help                 show this help and exit
          --version              show the version and the simulation version, and exit
          --width N              window width in pixels (default 960)
          --height N             window height in pixels (default 640)
          --fullscreen           start in fullscreen (F11 or Alt+Enter toggles it)
          --position X,Y         put the window's top-left corner there on the screen
          --mute                 start with sound off
          --lang pt|en           interface language (default: the one chosen in the settings,
                                 else the system's)
          --seed N               seed of the game's random draws (same seed, same run)
          --data DIR             folder for settings, saves and the log
                                 (default: $TOLVANE_DATA, else the platform's data folder)
          --screenshot FILE      save a PNG of the frame after --frames N (default 120), then quit
          --headless             run without a window (for tests and soak runs)
          --frames N             run N frames, then quit
          --autoplay             let the autopilot play (in the window or headless)
          --frame-log FILE       write one CSV line per drawn frame (updates, their time, the
                                 time to draw and present, the game state) to FILE
          --soak HOURS           play HOURS of game time headless with the autopilot, run after
                                 run, as fast as possible, checking that play stays sound; prints
                                 a summary, exits with 1 on a failure (implies --headless --autoplay)
          --analytics-host H[:P] send usage events to this collector (default: none, nothing is sent);
                                 https://H[:P] sends them over HTTPS
          --analytics-test       mark the events as a test's, which the dashboard leaves out
                                 (the autopilot's are marked so too)
          --analytics-account ID analytics account identifier sent with every event
          --analytics-site NAME  site name sent with every event
          --server URL           the online board's server, http:// or https:// (default: the
                                 setting "ServerUrl", else none: nothing is sent, the boards
                                 are the local ones)
          --record FILE          also write each run's replay to FILE (every run's is kept as
                                 last.replay in the data folder, the best's as best.replay)
          --replay FILE          watch a replay in the window (Space pauses, Right goes faster,
                                 Left slower, Esc or the pad's B or Start leaves); with --headless,
                                 play it as fast as it goes and check its end: exit 0 when it
                                 matches, 1 when not, 2 for a file that cannot be read
          --flight-out FILE      with --replay --headless: write the replayed flight's height
                                 at every meter (the ghost's path) to FILE when it matches
          --stats                print the lifetime totals and the last ten runs of the data
                                 folder, then exit (2 when it holds no records yet)
          --json                 with --stats: print them as JSON

        Keys: Space or Up flap, Enter starts, Esc pauses and goes back, M switches the sound,
        Tab shows the scores and achievements,
        F11 or Alt+Enter toggles fullscreen, F12 saves a screenshot into the data folder.
        """;

    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count) throw new OptionsException($"option {arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = ParseLong(arg, Value(), 0, long.MaxValue); break;
                case "--seed": o.Seed = (int)ParseLong(arg, Value(), int.MinValue, int.MaxValue); o.SeedGiven = true; break;
                case "--data": o.DataFolder = ParseName(arg, Value(), "folder"); break;
                case "--width": o.Width = (int)ParseLong(arg, Value(), 320, 7680); break;
                case "--height": o.Height = (int)ParseLong(arg, Value(), 240, 4320); break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--position": o.Position = ParsePosition(arg, Value()); break;
                case "--mute": o.Mute = true; break;
                case "--lang":
                    string lang = Value();
                    if (lang is not ("pt" or "en")) throw new OptionsException($"--lang takes pt or en, not '{lang}'");
                    o.Language = lang;
                    break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--analytics-host": o.AnalyticsHost = Value(); break;
                case "--analytics-account": o.AnalyticsAccount = Value(); break;
                case "--analytics-site": o.AnalyticsSite = Value(); break;
                case "--analytics-test": o.AnalyticsTest = true; break;
                case "--server":
                    string server = Value();
                    if (Game.Services.Board.BoardServer.Parse(server) is null)
                        throw new OptionsException($"--server takes an http:// or https:// address, not '{server}'");
                    o.Server = server;
                    break;
                case "--frame-log": o.FrameLog = Value(); break;
                case "--soak": o.SoakHours = ParseHours(arg, Value()); break;
                case "--record": o.Record = ParseName(arg, Value(), "file"); break;
                case "--replay": o.Replay = ParseName(arg, Value(), "file"); break;
                case "--flight-out": o.FlightOut = ParseName(arg, Value(), "file"); break;
                case "--stats": o.Stats = true; break;
                case "--json": o.Json = true; break;
                default: throw new OptionsException($"unknown option '{arg}' (see --help)");
            }
        }
        if (o.Json && !o.Stats) throw new OptionsException("--json goes with --stats");
        if (o.Replay is not null && (o.Autoplay || o.SoakHours is not null || o.Record is not null))
            throw new OptionsException("--replay plays what was recorded: it goes with neither --autoplay, --soak nor --record");
        if (o.FlightOut is not null && (o.Replay is null || !o.Headless))
            throw new OptionsException("--flight-out goes with --replay and --headless");
        if (o.SoakHours is not null)
        {
            if (o.Frames is not null) throw new OptionsException("--soak and --frames do not go together: a soak runs for its hours");
            o.Headless = true;
            o.Autoplay = true;
        }
        return o;
    }

    /// <summary>"X,Y" in whole pixels, either may be negative (a screen to the left of the main one).</summary>
    private static (int X, int Y) ParsePosition(string option, string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 2) throw new OptionsException($"{option} takes X,Y, not '{text}'");
        return ((int)ParseLong(option, parts[0].Trim(), -100_000, 100_000), (int)ParseLong(option, parts[1].Trim(), -100_000, 100_000));
    }

    /// <summary>Hours of game time: more than nothing, at most a thousand.</summary>
    private static double ParseHours(string option, string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new OptionsException($"{option} takes a number of hours, not '{text}'");
        if (v <= 0 || v > 1000)
            throw new OptionsException($"{option} must be more than 0 and at most 1000 hours, not {text}");
        return v;
    }

    /// <summary>An empty name is a slip (an unset shell variable, say), never a wish for the default folder or file.</summary>
    private static string ParseName(string option, string text, string what) =>
        string.IsNullOrWhiteSpace(text) ? throw new OptionsException($"{option} needs a {what} name, not an empty text") : text;

    private static long ParseLong(string option, string text, long min, long max)
    {
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v))
            throw new OptionsException($"{option} takes a whole number, not '{text}'");
        if (v < min || v > max)
            throw new OptionsException($"{option} must be between {min} and {max}, not {v}");
        return v;
    }
}
