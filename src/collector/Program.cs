/*
 * Runs the collector from its command line: the parsed options select printing the help, serving
 * until the app stops, or a management command that ManageAsync carries out through OperatorStore.
 * The catch blocks cover ManageAsync too, so its failures become exit codes here: a short password
 * or a taken key name gives 2, a database error 1. An exception of a type not listed goes
 * uncaught.
 */
using Tolvane.Collector;
using Tolvane.Collector.Operators;

try
{
    var options = CollectorOptions.Parse(args);
    switch (options.Command)
    {
        case CollectorCommand.Help:
            Console.Write(options.Reply);
            return 0;
        case CollectorCommand.Serve:
            await using (var app = await CollectorApp.BuildAsync(options)) await app.RunAsync();
            return 0;
        default:
            return await ManageAsync(options);
    }
}
catch (CollectorOptionsException e)
{
    Console.Error.WriteLine($"tolvane-collector: {e.Message}");
    return 2;
}
catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or System.Data.Common.DbException
                              or System.Net.Sockets.SocketException or InvalidOperationException)
{
    Console.Error.WriteLine($"tolvane-collector: cannot start: {e.Message}");
    return 1;
}

/// <summary>Changes who may read the dashboard, then exits: 0 done, 1 nothing of that name.</summary>
static async Task<int> ManageAsync(CollectorOptions options)
{
    var db = await CollectorApp.OpenDatabaseAsync(options);
    try
    {
        var operators = new OperatorStore(new Tolvane.Collector.Storage.Sql(db), TimeProvider.System);
        string name = options.Name!;
        switch (options.Command)
        {
            case CollectorCommand.AddOperator:
                // ReadLine gives null only at the end of input; an empty first line gets through
                // here and is refused by SetOperatorAsync as too short.
                string password = Console.In.ReadLine() ?? throw new CollectorOptionsException("--add-operator reads the password from the first line of standard input, and there is none");
                await operators.SetOperatorAsync(name, password);
                Console.WriteLine($"tolvane-collector: operator '{name}' may log in");
                return 0;
            case CollectorCommand.AddApiKey:
                // Null means the name is taken: unlike an operator's password, an existing key is
                // not replaced.
                if (await operators.AddApiKeyAsync(name) is not { } key)
                    throw new CollectorOptionsException($"an API key named '{name}' exists; remove it first with --remove-api-key {name}");
                // The key goes alone to standard output so a script can capture it; only its hash
                // is stored, so it cannot be shown again.
                Console.WriteLine(key);
                return 0;
            case CollectorCommand.RemoveOperator or CollectorCommand.RemoveApiKey:
                bool removed = options.Command == CollectorCommand.RemoveOperator ? await operators.RemoveOperatorAsync(name) : await operators.RemoveApiKeyAsync(name);
                Console.Error.WriteLine(removed ? $"tolvane-collector: '{name}' removed" : $"tolvane-collector: there is no '{name}'");
                return removed ? 0 : 1;
            default:
                throw new InvalidOperationException(options.Command.ToString());
        }
    }
    finally
    {
        // Runs before the exit code is returned and also when a command throws.
        if (db is IAsyncDisposable disposable) await disposable.DisposeAsync();
    }
}
