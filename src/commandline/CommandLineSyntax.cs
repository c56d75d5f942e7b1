using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tolvane.CommandLine;

/// <summary>A command line that cannot be understood; the message says what is wrong.</summary>
public class CommandLineException(string message) : Exception(message);

/// <summary>
/// How our programs read their command lines, the game's and the server's alike: options only,
/// each value read by the program's own reader, which says what is wrong with it; an option given
/// twice keeps its last value (a list keeps both). The help and a shell's completions come from the
/// command-line library; its other extras (a version option, response files) are left out.
/// </summary>
public static class CommandLineSyntax
{
    private const int WidestHelp = 100;

    // "@file" is a value like any other (a response file would let any value read a file).
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// A program's root command with its options, in the order the help lists them after --help;
    /// the help ends with <paramref name="epilogue"/>, when there is one.
    /// </summary>
    public static RootCommand Program(string description, string? epilogue, params Option[] options)
    {
        var root = new RootCommand(description);
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        var help = root.Options.OfType<HelpOption>().Single();
        help.Description = "show this help and exit";
        help.Action = new HelpWithEpilogue(epilogue);
        foreach (var option in options) root.Options.Add(option);
        return root;
    }

    /// <summary>An option without a value.</summary>
    public static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// An option with a value, which <paramref name="read"/> turns into <typeparamref name="T"/> or
    /// refuses with a <see cref="CommandLineException"/>. Every value given is read; the last counts.
    /// </summary>
    public static Option<T> Value<T>(string name, string valueName, string description, Func<string, T> read) =>
        Declare(name, valueName, description, tokens =>
        {
            T value = default!;
            foreach (var token in tokens) value = read(token.Value);
            return value;
        });

    /// <summary>An option whose values, each read into any number of items, all count, in the order given.</summary>
    public static Option<IReadOnlyList<T>> Values<T>(string name, string valueName, string description, Func<string, IEnumerable<T>> read) =>
        Declare<IReadOnlyList<T>>(name, valueName, description, tokens => [.. tokens.SelectMany(t => read(t.Value))]);

    public static string NeedsValue(string option) => $"option {option} needs a value";

    public static ParseResult Parse(RootCommand root, IReadOnlyList<string> args) => root.Parse(args, Configuration);

    /// <summary>What is wrong with the command line, in one line; null when nothing is.</summary>
    public static string? Fault(ParseResult result)
    {
        if ((CompletionFault(result) ?? DashFault(result)) is { } fault) return fault;
        if (result.Errors.Count == 0) return null;
        // The library's own error for a word no option takes, said as our programs say it.
        return result.Errors[0].SymbolResult is CommandResult && result.UnmatchedTokens.Count > 0
            ? Unknown(result.UnmatchedTokens[0])
            : result.Errors[0].Message;
    }

    /// <summary>
    /// "--" makes the words after it arguments, which our programs take none of: it is a word no
    /// option takes, named unless such a word comes before it. The help wins over it, as over any fault.
    /// </summary>
    private static string? DashFault(ParseResult result)
    {
        if (result.Action is { ClearsParseErrors: true }) return null;
        int dash = result.Tokens.ToList().FindIndex(t => t.Type == TokenType.DoubleDash);
        if (dash < 0) return null;
        // Every word after "--" is left unmatched; any more were typed before it.
        int wordsAfter = result.Tokens.Count - 1 - dash;
        return result.UnmatchedTokens.Count > wordsAfter ? null : Unknown("--");
    }

    private static string Unknown(string word) => $"unknown option '{word}' (see --help)";

    /// <summary>
    /// A shell's "[suggest:N]" names the cursor's position, which the library reads as a whole
    /// number of 0 or more and fails on anything else.
    /// </summary>
    private static string? CompletionFault(ParseResult result) =>
        result.RootCommandResult.Command is RootCommand root
            && root.Directives.OfType<SuggestDirective>().SingleOrDefault() is { } suggest
            && result.GetResult(suggest) is { Values: [{ Length: > 0 } position] }
            && !(int.TryParse(position, NumberStyles.Integer, CultureInfo.CurrentCulture, out int at) && at >= 0)
            ? $"[suggest:N] takes the cursor's position, a whole number of 0 or more, not '{position}'"
            : null;

    /// <summary>The help or the completions a shell asked for, which the program prints in place of running; null when it is to run.</summary>
    public static string? Reply(ParseResult result)
    {
        if (result.Action is null) return null;
        var output = new StringWriter();
        // A fault of the library's own is the program's to report, never printed as a reply.
        result.Invoke(new InvocationConfiguration { Output = output, EnableDefaultExceptionHandler = false });
        return output.ToString();
    }

    private static Option<T> Declare<T>(string name, string valueName, string description, Func<IReadOnlyList<Token>, T> read) => new(name)
    {
        HelpName = valueName,
        Description = description,
        // One value each time the option is given: a second word is not the option's.
        Arity = ArgumentArity.ZeroOrMore,
        CustomParser = result =>
        {
            if (result.Parent is OptionResult { IdentifierTokenCount: var given } && given > result.Tokens.Count)
            {
                result.AddError(NeedsValue(name));
                return default!;
            }
            try
            {
                return read(result.Tokens);
            }
            catch (CommandLineException e)
            {
                result.AddError(e.Message);
                return default!;
            }
        },
    };

    /// <summary>The library's help, as wide as the terminal up to 100 columns, then a text of the program's own.</summary>
    private sealed class HelpWithEpilogue(string? epilogue) : SynchronousCommandLineAction
    {
        public override bool ClearsParseErrors => true;

        public override int Invoke(ParseResult parseResult)
        {
            new HelpAction { MaxWidth = HelpWidth() }.Invoke(parseResult);
            if (epilogue is not null) parseResult.InvocationConfiguration.Output.WriteLine(epilogue);
            return 0;
        }
    }

    private static int HelpWidth()
    {
        if (Console.IsOutputRedirected) return WidestHelp;
        try
        {
            return Console.WindowWidth is > 40 and var width ? Math.Min(width, WidestHelp) : WidestHelp;
        }
        catch (IOException)
        {
            return WidestHelp;
        }
    }
}
