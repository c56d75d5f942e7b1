/*
 * Turns the argument list into one checked set of choices, or into an OptionsException whose
 * message the caller can print. Parse declares the options through small builders (Text, Name,
 * Whole, or Value itself), and where a value has a rule of its own, the check travels with the
 * option. Once the line is parsed, faults come first, then a help or completion reply, and only
 * then are the values copied and the rules between options checked. Numbers end in ParseLong or
 * ParseHours, which keep the format and range rules the same in every culture.
 */
using System.CommandLine;
using System.Globalization;
using Tolvane.CommandLine;
using static Tolvane.CommandLine.CommandLineSyntax;

namespace Tolvane.Desktop;

/// <summary>A command line that cannot be understood; the message says what is wrong.</summary>
public sealed class OptionsException(string message) : CommandLineException(message);

/// <summary>The command-line options of <c>tolvane</c>.</summary>
public sealed class Options
{
    public bool Version { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means not given, which differs from 0: a headless run then falls back to 600 frames,
    /// and the --soak check can tell that --frames was typed.
    /// </summary>
    public long? Frames { get; private set; }
    /// <summary>
    /// Without --seed this is the system's millisecond counter, so runs differ. The counter can be
    /// negative, and --seed takes the whole int range, so a seed printed by a headless run can be
    /// typed back.
    /// </summary>
    public int Seed { get; private set; } = Environment.TickCount;
    /// <summary>
    /// Tells a typed seed from the counter's, which Seed alone cannot show: --seed 0 gives Seed 0
    /// and SeedGiven true.
    /// </summary>
    public bool SeedGiven { get; private set; }
    /// <summary>
    /// The text of --data, or null; DataFolder.Resolve makes the folder in use from it. Unlike the
    /// other options, code in this assembly may still change it after Parse.
    /// </summary>
    public string? DataFolder { get; internal set; }
    /// <summary>
    /// The default is repeated in the help text of --width, as the height's is in --height, so
    /// change both together.
    /// </summary>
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
    /// <summary>
    /// Any value here selects the soak run, and Parse then also sets Headless and Autoplay.
    /// </summary>
    public double? SoakHours { get; private set; }
    public bool Stats { get; private set; }
    public bool Json { get; private set; }
    public string? FrameLog { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }
    public string? FlightOut { get; private set; }

    /// <summary>Where the window's top-left corner goes on the screen; by default the system places it.</summary>
    public (int X, int Y)? Position { get; private set; }

    /// <summary>The help or the completions a shell asked for, printed in place of playing.</summary>
    public string? Reply { get; private set; }

    private const string Description = "Plays Tolvane in a window. Hold the mouse button (or Space, Up, a touch, gamepad A) to flap.";

    /// <summary>
    /// Text only: nothing here binds a key, so a changed binding has to be repeated by hand.
    /// </summary>
    private const string Keys = """
        Keys: Space or Up flap, Enter starts, Esc pauses and goes back, M switches the sound,
        Tab shows the scores and achievements,
        F11 or Alt+Enter toggles fullscreen, F12 saves a screenshot into the data folder.
        """;

    /// <summary>
    /// Gives either a Reply with everything else at its default, or a full set of options with
    /// Reply null, so a caller must look at Reply first.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var version = Flag("--version", "show the version and the simulation version, and exit");
        var width = Whole("--width", 320, 7680, "window width in pixels (default 960)");
        var height = Whole("--height", 240, 4320, "window height in pixels (default 640)");
        var fullscreen = Flag("--fullscreen", "start in fullscreen (F11 or Alt+Enter toggles it)");
        // The cast to a nullable pair keeps a missing --position apart from 0,0, which is a real
        // place on the screen.
        var position = Value("--position", "X,Y", "put the window's top-left corner there on the screen", text => ((int, int)?)ParsePosition("--position", text));
        var mute = Flag("--mute", "start with sound off");
        // The match is exact, so "EN" is refused. A new language has to be added to the value
        // name, this test, its message and the completions below.
        var language = Value("--lang", "pt|en", "interface language (default: the one chosen in the settings, else the system's)",
            text => text is "pt" or "en" ? text : throw new OptionsException($"--lang takes pt or en, not '{text}'"));
        language.CompletionSources.Add("pt", "en");
        var seed = Whole("--seed", int.MinValue, int.MaxValue, "seed of the game's random draws (same seed, same run)");
        var data = Name("--data", "DIR", "folder", "folder for settings, saves and the log (default: $TOLVANE_DATA, else the platform's data folder)");
        // The 120 frames named in the help are not filled in here: with --screenshot alone, Frames
        // stays null.
        var screenshot = Text("--screenshot", "FILE", "save a PNG of the frame after --frames N (default 120), then quit");
        var headless = Flag("--headless", "run without a window (for tests and soak runs)");
        var frames = Whole("--frames", 0, long.MaxValue, "run N frames, then quit");
        var autoplay = Flag("--autoplay", "let the autopilot play (in the window or headless)");
        var frameLog = Text("--frame-log", "FILE",
            "write one CSV line per drawn frame (updates, their time, the time to draw and present, the game state) to FILE");
        var soak = Value("--soak", "HOURS", "play HOURS of game time headless with the autopilot, run after run, as fast as possible, " +
            "checking that play stays sound; prints a summary, exits with 1 on a failure (implies --headless --autoplay)", text => (double?)ParseHours("--soak", text));
        var analyticsHost = Text("--analytics-host", "H[:P]",
            "send usage events to this collector (default: none, nothing is sent); https://H[:P] sends them over HTTPS");
        var analyticsTest = Flag("--analytics-test", "mark the events as a test's, which the dashboard leaves out (the autopilot's are marked so too)");
        var analyticsAccount = Text("--analytics-account", "ID", "analytics account identifier sent with every event");
        var analyticsSite = Text("--analytics-site", "NAME", "site name sent with every event");
        // The address is parsed only to test it; the option keeps the text as typed, and whoever
        // uses Server has to parse it again.
        var server = Value("--server", "URL", "the online board's server, http:// or https:// (default: the setting \"ServerUrl\", else none: " +
            "nothing is sent, the boards are the local ones)",
            text => Game.Services.Board.BoardServer.Parse(text) is not null ? text : throw new OptionsException($"--server takes an http:// or https:// address, not '{text}'"));
        var record = Name("--record", "FILE", "file",
            "also write each run's replay to FILE (every run's is kept as last.replay in the data folder, the best's as best.replay)");
        var replay = Name("--replay", "FILE", "file", "watch a replay in the window (Space pauses, Right goes faster, Left slower, " +
            "Esc or the pad's B or Start leaves); with --headless, play it as fast as it goes and check its end: " +
            "exit 0 when it matches, 1 when not, 2 for a file that cannot be read");
        var flightOut = Name("--flight-out", "FILE", "file",
            "with --replay --headless: write the replayed flight's height at every meter (the ghost's path) to FILE when it matches");
        var stats = Flag("--stats", "print the lifetime totals and the last ten runs of the data folder, then exit (2 when it holds no records yet)");
        var json = Flag("--json", "with --stats: print them as JSON");

        // An option declared above must also be listed here for the command line to know it, and
        // be read from the line below to have an effect.
        var root = CommandLineSyntax.Program(Description, Keys, version, width, height, fullscreen, position, mute, language, seed, data,
            screenshot, headless, frames, autoplay, frameLog, soak, analyticsHost, analyticsTest, analyticsAccount, analyticsSite, server,
            record, replay, flightOut, stats, json);
        var line = CommandLineSyntax.Parse(root, args);
        // No value is read until the line has passed this check and turned out not to ask for a
        // reply.
        if (CommandLineSyntax.Fault(line) is { } fault) throw new OptionsException(fault);
        // Leaves before the rules between options, so they cannot get in the way of a reply.
        if (CommandLineSyntax.Reply(line) is { } reply) return new Options { Reply = reply };

        // Kept nullable because it answers two questions: whether a seed was given, and which.
        long? seedGiven = line.GetValue(seed);
        var o = new Options
        {
            Version = line.GetValue(version),
            Headless = line.GetValue(headless),
            Frames = line.GetValue(frames),
            SeedGiven = seedGiven is not null,
            DataFolder = line.GetValue(data),
            Fullscreen = line.GetValue(fullscreen),
            Position = line.GetValue(position),
            Mute = line.GetValue(mute),
            Language = line.GetValue(language),
            Screenshot = line.GetValue(screenshot),
            Autoplay = line.GetValue(autoplay),
            AnalyticsHost = line.GetValue(analyticsHost),
            AnalyticsAccount = line.GetValue(analyticsAccount),
            AnalyticsSite = line.GetValue(analyticsSite),
            AnalyticsTest = line.GetValue(analyticsTest),
            Server = line.GetValue(server),
            SoakHours = line.GetValue(soak),
            Stats = line.GetValue(stats),
            Json = line.GetValue(json),
            FrameLog = line.GetValue(frameLog),
            Record = line.GetValue(record),
            Replay = line.GetValue(replay),
            FlightOut = line.GetValue(flightOut),
        };
        // A null leaves the property's default standing: without --width, Width stays 960. The
        // casts to int cannot overflow, since Whole has already held each value to a range within
        // int.
        if (seedGiven is { } s) o.Seed = (int)s;
        if (line.GetValue(width) is { } w) o.Width = (int)w;
        if (line.GetValue(height) is { } h) o.Height = (int)h;
        if (o.Json && !o.Stats) throw new OptionsException("--json goes with --stats");
        // SoakHours is tested by itself because --soak has not switched Autoplay on yet; that
        // happens further down.
        if (o.Replay is not null && (o.Autoplay || o.SoakHours is not null || o.Record is not null))
            throw new OptionsException("--replay plays what was recorded: it goes with neither --autoplay, --soak nor --record");
        if (o.FlightOut is not null && (o.Replay is null || !o.Headless))
            throw new OptionsException("--flight-out goes with --replay and --headless");
        // Comes after the checks above, so those see only what was typed. From here on --soak 2
        // reads the same as --soak 2 --headless --autoplay.
        if (o.SoakHours is not null)
        {
            if (o.Frames is not null) throw new OptionsException("--soak and --frames do not go together: a soak runs for its hours");
            o.Headless = true;
            o.Autoplay = true;
        }
        return o;
    }

    /// <summary>
    /// Passes the text through unchanged, even when empty; use Name where an empty value must be
    /// refused.
    /// </summary>
    private static Option<string?> Text(string name, string valueName, string description) =>
        Value<string?>(name, valueName, description, text => text);

    /// <summary>An empty name is a slip (an unset shell variable, say), never a wish for the default folder or file.</summary>
    private static Option<string?> Name(string name, string valueName, string what, string description) =>
        Value<string?>(name, valueName, description,
            text => string.IsNullOrWhiteSpace(text) ? throw new OptionsException($"{name} needs a {what} name, not an empty text") : text);

    /// <summary>
    /// Both bounds are allowed values: --width 320 passes, 319 does not. The nullable result
    /// separates --frames 0, which gives 0, from no --frames, which gives null.
    /// </summary>
    private static Option<long?> Whole(string name, long min, long max, string description) =>
        Value(name, "N", description, text => (long?)ParseLong(name, text, min, max));

    /// <summary>"X,Y" in whole pixels, either may be negative (a screen to the left of the main one).</summary>
    private static (int X, int Y) ParsePosition(string option, string text)
    {
        // "-1280, 40" gives "-1280" and " 40", trimmed below to the pair (-1280, 40). "1,2,3" has
        // three parts and fails here; "5," has two, but ParseLong refuses the empty second one.
        var parts = text.Split(',');
        if (parts.Length != 2) throw new OptionsException($"{option} takes X,Y, not '{text}'");
        // The limit of 100,000 either way also keeps the casts to int from overflowing.
        return ((int)ParseLong(option, parts[0].Trim(), -100_000, 100_000), (int)ParseLong(option, parts[1].Trim(), -100_000, 100_000));
    }

    /// <summary>Hours of game time: more than nothing, at most a thousand.</summary>
    private static double ParseHours(string option, string text)
    {
        // The invariant culture makes "1.5" one and a half hours everywhere, while "1,5" is
        // refused; "1e2" is 100. NaN has to be stopped here, because both comparisons in the range
        // check below are false for it and would let it pass.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new OptionsException($"{option} takes a number of hours, not '{text}'");
        if (v <= 0 || v > 1000)
            throw new OptionsException($"{option} must be more than 0 and at most 1000 hours, not {text}");
        return v;
    }

    /// <summary>
    /// Shared by Whole and ParsePosition; option only names the culprit in the message.
    /// </summary>
    private static long ParseLong(string option, string text, long min, long max)
    {
        // A sign and surrounding spaces are accepted, a decimal point or digit grouping is not. A
        // number too big for a long also fails here, so 9223372036854775808 gets this message and
        // not the one about the range.
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v))
            throw new OptionsException($"{option} takes a whole number, not '{text}'");
        if (v < min || v > max)
            throw new OptionsException($"{option} must be between {min} and {max}, not {v}");
        return v;
    }
}
