/*
 * Runs the benchmarks named on the command line one after another in this process, or the whole
 * table when none is named.
 */
namespace Tolvane.Bench;

/// <summary>Plain benchmark harness: `dotnet run -c Release --project bench/Tolvane.Bench [name]`.</summary>
public static class Program
{
    /// <summary>
    /// Names match case-sensitively; an entry added here also joins the run without arguments and
    /// the error's list.
    /// </summary>
    private static readonly Dictionary<string, Action> Benchmarks = new()
    {
        ["scheduler"] = SchedulerBench.Run,
        ["draw"] = DrawBench.Run,
        ["frame"] = FrameBench.Run,
        ["startup"] = StartupBench.Run,
        ["scale"] = ScaleBench.Run,
        ["play"] = PlayBench.Run,
        ["collector"] = CollectorBench.Run,
        ["dashboard"] = DashboardBench.Run,
        ["verify"] = BoardBench.RunVerify,
        ["board"] = BoardBench.RunBoard,
        ["replay"] = ReplayBench.Run,
    };

    public static int Main(string[] args)
    {
        var chosen = args.Length == 0 ? Benchmarks.Keys.ToList() : args.ToList();
        foreach (var name in chosen)
        {
            // Each name is looked up only at its turn, so "draw nope" runs draw in full before
            // exiting with 2.
            if (!Benchmarks.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", Benchmarks.Keys)}");
                return 2;
            }
            run();
        }
        return 0;
    }
}
