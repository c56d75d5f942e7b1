using System.Globalization;
using Xunit.Abstractions;

namespace Tolvane.Tests.Data;

/// <summary>What a table of faults found, said in one line, with what went wrong case by case.</summary>
internal sealed class DataTally
{
    private readonly List<string> problems = [];

    public int Faults { get; private set; }
    public int RunsLost { get; private set; }
    public int BestsLowered { get; private set; }
    public int OverwrittenUnread { get; private set; }

    public void Tried() => Faults++;

    public void RunLost(string what) => Add(what, () => RunsLost++);

    public void BestLowered(string what) => Add(what, () => BestsLowered++);

    public void Overwritten(string what) => Add(what, () => OverwrittenUnread++);

    /// <summary>Something else the case must hold.</summary>
    public void Wrong(string what) => problems.Add(what);

    private void Add(string what, Action count)
    {
        count();
        problems.Add(what);
    }

    /// <summary>Writes the line to the test's output and the console, then fails with every problem found.</summary>
    public void Report(ITestOutputHelper output)
    {
        string line = string.Create(CultureInfo.InvariantCulture,
            $"data: {Faults} faults tried, {RunsLost} runs lost, {BestsLowered} bests lowered, {OverwrittenUnread} files overwritten unread");
        output.WriteLine(line);
        Console.WriteLine(line);
        foreach (string problem in problems) output.WriteLine("  " + problem);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
