/*
 * Runs the collector from parsed options until it stops, and turns the outcome into an exit code:
 * 0 for help or a normal end, 2 for bad options, 1 for the other failures caught here.
 */
using Tolvane.Collector;

try
{
    var options = CollectorOptions.Parse(args);
    if (options.Help)
    {
        Console.WriteLine(CollectorOptions.Usage);
        return 0;
    }
    await using var app = await CollectorApp.BuildAsync(options);
    await app.RunAsync();
    return 0;
}
catch (CollectorOptionsException e)
{
    Console.Error.WriteLine($"tolvane-collector: {e.Message}");
    return 2;
}
catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or System.Data.Common.DbException)
{
    Console.Error.WriteLine($"tolvane-collector: cannot start: {e.Message}");
    return 1;
}
