using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Tolvane.CommandLine;
using static Tolvane.CommandLine.CommandLineSyntax;

namespace Tolvane.Collector;

/// <summary>A command line that cannot be understood; the message says what is wrong.</summary>
public sealed class CollectorOptionsException(string message) : CommandLineException(message);

/// <summary>What the program is asked to do: serve, or manage who may read the dashboard, then exit.</summary>
public enum CollectorCommand
{
    Serve,
    Help,
    AddOperator,
    RemoveOperator,
    AddApiKey,
    RemoveApiKey,
}

/// <summary>The command-line options of <c>tolvane-collector</c>.</summary>
public sealed class CollectorOptions
{
    public const string DefaultUrls = "http://127.0.0.1:8650";
    public const int DefaultRetentionDays = 400;
    public const int DefaultMaxConnections = 4096;
    public const int DefaultMaxConnectionsPerAddress = 64;
    public const string DataEnvironmentVariable = "TOLVANE_COLLECTOR_DATA";
    public const string PostgresEnvironmentVariable = "TOLVANE_COLLECTOR_POSTGRES";

    public CollectorCommand Command { get; init; } = CollectorCommand.Serve;
    /// <summary>With <see cref="CollectorCommand.Help"/>: the help or the completions a shell asked for, printed in place of serving.</summary>
    public string? Reply { get; init; }
    /// <summary>The operator or API key a management command names.</summary>
    public string? Name { get; init; }

    /// <summary>Where the hits (and, without <see cref="DashboardUrls"/>, the dashboard) are served; loopback unless asked otherwise.</summary>
    public string Urls { get; init; } = DefaultUrls;
    /// <summary>A listener of the dashboard's own, which the hit addresses then no longer serve.</summary>
    public string? DashboardUrls { get; init; }
    public string? CertificateFile { get; init; }
    public string? KeyFile { get; init; }
    public int MaxConnections { get; init; } = DefaultMaxConnections;
    public int MaxConnectionsPerAddress { get; init; } = DefaultMaxConnectionsPerAddress;
    public string? DataFolder { get; init; }
    /// <summary>A PostgreSQL connection string; without one the hits go to SQLite in the data folder.</summary>
    public string? Postgres { get; init; }
    /// <summary>The accounts whose hits are taken; empty takes every account.</summary>
    public IReadOnlyList<string> Accounts { get; init; } = [];
    public int RetentionDays { get; init; } = DefaultRetentionDays;
    /// <summary>Replays played again at once by this server; 0 leaves verification to other servers on the same database.</summary>
    public int Verifiers { get; init; } = DefaultVerifiers;
    public Board.BoardLimits Limits { get; init; } = Board.BoardLimits.Default;
    /// <summary>The reverse proxy in front, whose X-Forwarded-For names the client; no other sender's is believed.</summary>
    public System.Net.IPAddress? TrustedProxy { get; init; }

    public static int DefaultVerifiers => Math.Max(1, Environment.ProcessorCount / 2);

    public IReadOnlyList<ListenAddress> HitAddresses => ParseAddresses(Urls);
    public IReadOnlyList<ListenAddress> DashboardAddresses => DashboardUrls is null ? [] : ParseAddresses(DashboardUrls);

    private const string Description = "Takes the game's analytics hits (GET /__utm.gif?...), stores them and shows a dashboard " +
        "at / to its operators (the same numbers as JSON at /api/summary, the daily table as CSV at /api/daily.csv). " +
        "Keeps the online boards: players, tickets, submitted replays, which it plays again before they count, " +
        "and the public board page at /board.";

    private const string Epilogue = """
        Who may read the dashboard: --add-operator, --remove-operator, --add-api-key and
        --remove-api-key each change the database (--data DIR or --postgres CONN), then exit.
        """;

    public static CollectorOptions Parse(IReadOnlyList<string> args)
    {
        var urls = Text("--urls", "URL[;URL]", "where to listen, each an IP address or localhost with a port " +
            "(default http://127.0.0.1:8650, loopback only; http://0.0.0.0:8650 listens on every IPv4 interface)");
        var dashboardUrls = Text("--dashboard-urls", "URL[;URL]", "serve the dashboard, its login and its API only here, and only the hits on --urls");
        var cert = Text("--cert", "FILE", "a PEM certificate (chain), for https:// URLs; goes with --key");
        var key = Text("--key", "FILE", "the certificate's private key (PEM)");
        var maxConnections = Whole("--max-connections", 16, 1_000_000,
            "connections open at once, at most (default 4096; fewer when the descriptor limit, ulimit -n, leaves less room)");
        var perAddress = Whole("--max-connections-per-address", 1, 1_000_000, "connections open at once from one client address (default 64)");
        var data = Text("--data", "DIR", "folder of the SQLite database (default: $TOLVANE_COLLECTOR_DATA, else the platform's data folder)");
        var postgres = Text("--postgres", "CONN", "store in PostgreSQL instead (a connection string; better given in " +
            "$TOLVANE_COLLECTOR_POSTGRES, which keeps a password out of the process list)");
        var accounts = Values("--accounts", "A[,B...]", "take hits of these accounts only; others get 403",
            text => Given("--accounts", text).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        var retention = Whole("--retention-days", 1, 36500, "delete hits older than N days, checked daily (default 400)");
        var verifiers = Whole("--verifiers", 0, 1024, "board submissions played again at once, each in a process of its own " +
            "(default: half the processors; 0: let other servers on the same database verify)");
        var proxy = Value("--trusted-proxy", "IP", "the reverse proxy's address: requests from it count under the client its " +
            "X-Forwarded-For names (without it, behind a proxy every client counts as the proxy's address in the limits)",
            text => ParseAddress("--trusted-proxy", text));
        var addOperator = Manage("--add-operator",
            "create an operator, or set a new password: the password is read from the first line of standard input");
        var removeOperator = Manage("--remove-operator", "remove an operator and end their sessions");
        var addApiKey = Manage("--add-api-key", "create a key for scripts (sent as \"Authorization: Bearer KEY\") and print it; only its hash is kept");
        var removeApiKey = Manage("--remove-api-key", "remove that key");

        var root = CommandLineSyntax.Program(Description, Epilogue, urls, dashboardUrls, cert, key, maxConnections, perAddress, data, postgres,
            accounts, retention, verifiers, proxy, addOperator, removeOperator, addApiKey, removeApiKey);
        var line = CommandLineSyntax.Parse(root, args);
        if (CommandLineSyntax.Fault(line) is { } fault) throw new CollectorOptionsException(fault);
        if (CommandLineSyntax.Reply(line) is { } reply) return new CollectorOptions { Command = CollectorCommand.Help, Reply = reply };

        (Option<string?> Option, CollectorCommand Command)[] commands =
            [(addOperator, CollectorCommand.AddOperator), (removeOperator, CollectorCommand.RemoveOperator),
             (addApiKey, CollectorCommand.AddApiKey), (removeApiKey, CollectorCommand.RemoveApiKey)];
        // One command at most, in the order typed: the second is the one refused.
        var chosen = line.Tokens.Where(t => t.Type == TokenType.Option).SelectMany(t => commands.Where(c => c.Option.Name == t.Value)).ToList();
        if (chosen.Count > 1) throw new CollectorOptionsException($"{chosen[1].Option.Name} cannot go with another command");
        string? postgresGiven = line.GetValue(postgres) ?? Environment.GetEnvironmentVariable(PostgresEnvironmentVariable);
        var options = new CollectorOptions
        {
            Command = chosen.Count == 0 ? CollectorCommand.Serve : chosen[0].Command,
            Name = chosen.Count == 0 ? null : line.GetValue(chosen[0].Option),
            Urls = line.GetValue(urls) ?? DefaultUrls,
            DashboardUrls = line.GetValue(dashboardUrls),
            CertificateFile = line.GetValue(cert),
            KeyFile = line.GetValue(key),
            MaxConnections = line.GetValue(maxConnections) ?? DefaultMaxConnections,
            MaxConnectionsPerAddress = line.GetValue(perAddress) ?? DefaultMaxConnectionsPerAddress,
            DataFolder = line.GetValue(data),
            Postgres = string.IsNullOrWhiteSpace(postgresGiven) ? null : postgresGiven,
            Accounts = line.GetValue(accounts) ?? [],
            RetentionDays = line.GetValue(retention) ?? DefaultRetentionDays,
            Verifiers = line.GetValue(verifiers) ?? DefaultVerifiers,
            TrustedProxy = line.GetValue(proxy),
        };
        if (options.Command == CollectorCommand.Serve) options.Check();
        return options;
    }

    /// <summary>Every address is read now, so a bad one stops the start with its reason before anything listens.</summary>
    private void Check()
    {
        var all = HitAddresses.Concat(DashboardAddresses).ToList();
        bool https = all.Any(a => a.Https);
        if ((CertificateFile is null) != (KeyFile is null)) throw new CollectorOptionsException("--cert and --key go together");
        if (https && CertificateFile is null) throw new CollectorOptionsException("an https:// address needs --cert FILE and --key FILE");
        if (!https && CertificateFile is not null) throw new CollectorOptionsException("--cert and --key serve https:// addresses, and none is given");
    }

    private static List<ListenAddress> ParseAddresses(string urls)
    {
        var addresses = urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(ListenAddress.Parse).ToList();
        if (addresses.Count == 0) throw new CollectorOptionsException($"'{urls}' names no address to listen on");
        return addresses;
    }

    /// <summary>The option wins, then the environment variable, then the platform's usual place.</summary>
    public string ResolveDataFolder()
    {
        // A relative folder is resolved against the current directory at the time of this call.
        if (!string.IsNullOrWhiteSpace(DataFolder)) return Path.GetFullPath(DataFolder);
        var env = Environment.GetEnvironmentVariable(DataEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        // On Linux this honours $XDG_DATA_HOME (usually ~/.local/share).
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "tolvane-collector");
    }

    private static Option<string?> Text(string name, string valueName, string description) =>
        Value(name, valueName, description, text => (string?)Given(name, text));

    private static Option<int?> Whole(string name, int least, int most, string description) =>
        Value(name, "N", description, text => (int?)ParseWhole(name, Given(name, text), least, most));

    /// <summary>A command that names an operator or an API key.</summary>
    private static Option<string?> Manage(string name, string description) =>
        Value(name, "NAME", description, text => (string?)ParseName(name, Given(name, text)));

    /// <summary>An empty value is no value: an unset shell variable, say.</summary>
    private static string Given(string option, string text) =>
        text.Length > 0 ? text : throw new CollectorOptionsException(NeedsValue(option));

    private static int ParseWhole(string option, string text, int least, int most)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < least || n > most)
            throw new CollectorOptionsException($"{option} takes a whole number from {least} to {most}, not '{text}'");
        return n;
    }

    /// <summary>An IP address written in full: the parser also takes shorthand such as "127.1", which nobody means.</summary>
    private static System.Net.IPAddress ParseAddress(string option, string text) =>
        System.Net.IPAddress.TryParse(Given(option, text), out var address)
            && (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? address.ScopeId == 0 : address.ToString() == text)
            ? address
            : throw new CollectorOptionsException($"{option} takes an IP address written in full, not '{text}'");

    private static string ParseName(string option, string text)
    {
        if (text.Length > 64 || !text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '@'))
            throw new CollectorOptionsException($"{option} takes a name of at most 64 letters, digits, '-', '_', '.' and '@', not '{text}'");
        return text;
    }
}
