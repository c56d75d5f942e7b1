/*
 * Checks how command lines are parsed and answered, both at the parser, through Options.Parse, and
 * at the whole program, through Program.Main. A refused line goes through both: the exception's
 * message first, then the same text on standard error with exit code 2. Lines that set values are
 * read back from the parsed options, while help, completion and version lines are run for what
 * they print and for exit code 0. The private Run helper swaps a process-wide console writer
 * during a call, so nothing else may count on that writer meanwhile.
 */
using Tolvane.Desktop;

namespace Tolvane.Tests.Quality;

/// <summary>Command-line values outside what the program takes: a clear message naming the option, exit code 2.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Rows with two faults pin which one is named: "--fast -- --version" is refused for '--fast',
    /// and "--width 100 --width 800" for the 100, though a good value follows it. A seed too large
    /// for an int is reported as out of range, not as something other than a whole number. The
    /// expected texts are only beginnings, so the --frames row can stop before its upper limit.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--width", "100" }, "--width must be between 320 and 7680, not 100")]
    [InlineData(new[] { "--height", "99999" }, "--height must be between 240 and 4320, not 99999")]
    [InlineData(new[] { "--width", "wide" }, "--width takes a whole number, not 'wide'")]
    [InlineData(new[] { "--frames", "-1" }, "--frames must be between 0 and")]
    [InlineData(new[] { "--frames", "1e3" }, "--frames takes a whole number, not '1e3'")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed must be between -2147483648 and 2147483647")]
    [InlineData(new[] { "--lang", "fr" }, "--lang takes pt or en, not 'fr'")]
    [InlineData(new[] { "--soak", "0" }, "--soak must be more than 0 and at most 1000 hours, not 0")]
    [InlineData(new[] { "--soak", "-2" }, "--soak must be more than 0 and at most 1000 hours, not -2")]
    [InlineData(new[] { "--soak", "1e9" }, "--soak must be more than 0 and at most 1000 hours, not 1e9")]
    [InlineData(new[] { "--soak", "NaN" }, "--soak takes a number of hours, not 'NaN'")]
    [InlineData(new[] { "--soak", "8h" }, "--soak takes a number of hours, not '8h'")]
    [InlineData(new[] { "--soak", "1", "--frames", "10" }, "--soak and --frames do not go together")]
    [InlineData(new[] { "--data" }, "option --data needs a value")]
    [InlineData(new[] { "--data", "" }, "--data needs a folder name, not an empty text")]
    [InlineData(new[] { "--data", " " }, "--data needs a folder name, not an empty text")]
    [InlineData(new[] { "--replay", "" }, "--replay needs a file name, not an empty text")]
    [InlineData(new[] { "--replay", "run.replay", "--autoplay" }, "--replay plays what was recorded")]
    [InlineData(new[] { "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "play" }, "unknown option 'play'")]
    [InlineData(new[] { "--mute", "--" }, "unknown option '--'")]
    [InlineData(new[] { "--", "--version" }, "unknown option '--'")]
    [InlineData(new[] { "--fast", "--", "--version" }, "unknown option '--fast'")]
    [InlineData(new[] { "--mute", "true" }, "unknown option 'true'")]
    [InlineData(new[] { "--width", "800", "--width" }, "option --width needs a value")]
    [InlineData(new[] { "--width", "100", "--width", "800" }, "--width must be between 320 and 7680, not 100")]
    [InlineData(new[] { "--json" }, "--json goes with --stats")]
    [InlineData(new[] { "--server", "127.0.0.1:8650" }, "--server takes an http:// or https:// address, not '127.0.0.1:8650'")]
    [InlineData(new[] { "--server", "http://u:p@127.0.0.1/" }, "--server takes an http:// or https:// address")]
    [InlineData(new[] { "--flight-out", "f.flight" }, "--flight-out goes with --replay and --headless")]
    [InlineData(new[] { "[suggest:x]", "--fli" }, "[suggest:N] takes the cursor's position, a whole number of 0 or more, not 'x'")]
    [InlineData(new[] { "[suggest:-3]", "--fli" }, "[suggest:N] takes the cursor's position, a whole number of 0 or more, not '-3'")]
    public void A_value_out_of_range_is_refused_with_a_message_and_exit_code_2(string[] args, string message)
    {
        // Assert.Throws accepts this exact exception type and no derived one; the exception is
        // kept because its full message is needed below.
        var e = Assert.Throws<OptionsException>(() => Options.Parse(args));
        Assert.StartsWith(message, e.Message);

        var (code, printed) = Run(args, error: true);
        Assert.Equal(2, code);
        // Compared with the whole message, not the row's beginning, so the end of the text has to
        // match too. Trim drops the line ending.
        Assert.Equal($"tolvane: {e.Message}", printed.Trim());
    }

    [Fact]
    public void A_line_gives_its_values_and_of_an_option_given_twice_the_last_counts()
    {
        // The width comes twice, in both spellings, and the later 1024 stays. "-5" and "-10,20"
        // start with a dash and must still be taken as values, not as options.
        var o = Options.Parse(["--width", "800", "--width=1024", "--seed", "-5", "--position", "-10,20", "--data", "@saves", "--lang", "pt", "--mute", "--headless"]);
        // No height is on the line, so 640 is the default.
        Assert.Equal((1024, 640), (o.Width, o.Height));
        Assert.Equal((-5, true), (o.Seed, o.SeedGiven));
        Assert.Equal((-10, 20), o.Position);
        Assert.Equal("@saves", o.DataFolder); // a value, never a file of more options
        Assert.Equal("pt", o.Language);
        Assert.True(o.Mute && o.Headless && !o.Fullscreen);
        Assert.Null(o.Reply);

        // With no arguments Frames is null and not 0, since 0 is a value that --frames accepts.
        var plain = Options.Parse([]);
        Assert.Equal((960, 640, false, null), (plain.Width, plain.Height, plain.SeedGiven, plain.Frames));
    }

    [Theory]
    [InlineData(new[] { "--help" }, "--flight-out <FILE>")]
    [InlineData(new[] { "-h", "--width", "wide", "--" }, "F11 or Alt+Enter toggles fullscreen")] // help wins over a bad value
    [InlineData(new[] { "[suggest]", "--fli" }, "--flight-out")] // a shell's completion
    public void Help_and_completions_print_and_exit_0(string[] args, string printed)
    {
        // In the second row "wide" and "--" would each be refused with code 2 without the -h.
        var (code, output) = Run(args);
        Assert.Equal(0, code);
        Assert.Contains(printed, output);
    }

    /// <summary>
    /// Home and the variable's value are both passed as arguments, so the rows need no change to
    /// the real environment.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/p/.local/share")]
    [InlineData("", "/home/p/.local/share")]
    [InlineData("data", "/home/p/.local/share")] // relative: invalid, ignored
    [InlineData("./data", "/home/p/.local/share")]
    [InlineData("/srv/data", "/srv/data")]
    public void Only_an_absolute_XDG_DATA_HOME_is_taken(string? xdg, string expected) =>
        Assert.Equal(expected, DataFolder.XdgDataHome("/home/p", xdg));

    [Theory]
    [InlineData("8", 8.0)]
    [InlineData("0.05", 0.05)]
    [InlineData("1000", 1000.0)]
    public void A_soak_takes_hours_and_plays_headless_with_the_autopilot(string hours, double expected)
    {
        // Only --soak is on the line, so Headless and Autoplay must follow from it. The row with
        // 1000 shows that the upper limit itself is allowed.
        var o = Options.Parse(["--soak", hours]);
        Assert.Equal(expected, o.SoakHours);
        Assert.True(o.Headless);
        Assert.True(o.Autoplay);
    }

    [Fact]
    public void Version_prints_the_program_and_simulation_versions_and_exits_0()
    {
        var (code, output) = Run(["--version"]);
        Assert.Equal(0, code);
        // Built from the program's own constants, so a new version needs no edit here; the check
        // after it still holds the major number at 1.
        Assert.Equal($"tolvane {Game.Services.Replays.Replay.CurrentVersion}, simulation version {Game.Services.Replays.SimulationVersion.Current}", output.Trim());
        Assert.StartsWith("1.", Game.Services.Replays.Replay.CurrentVersion);
    }

    /// <summary>The program run on <paramref name="args"/>: its exit code and what it printed to standard output, or error.</summary>
    private static (int Code, string Printed) Run(string[] args, bool error = false)
    {
        var printed = new StringWriter();
        // Read before the swap, since afterwards the console would hand back the catching writer
        // and there would be nothing to restore.
        var before = error ? Console.Error : Console.Out;
        if (error) Console.SetError(printed);
        else Console.SetOut(printed);
        try
        {
            // Tuple items are evaluated from left to right, so the text is read only after Main
            // has returned.
            return (Program.Main(args), printed.ToString());
        }
        finally
        {
            if (error) Console.SetError(before);
            else Console.SetOut(before);
        }
    }
}
