/*
 * Runs Program.Main inside the test process with standard output and standard error both swapped
 * for string writers, and puts the earlier writers back afterwards, even when the program throws.
 */
using Tolvane.Desktop;

namespace Tolvane.Tests.Quality;

/// <summary>The program run in this process with its arguments, what it prints caught.</summary>
internal static class ProgramRun
{
    public static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var (before, beforeError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            return (Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(before);
            Console.SetError(beforeError);
        }
    }
}
