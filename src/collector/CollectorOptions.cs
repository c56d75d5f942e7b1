using System.Globalization;

namespace Tolvane.Collector;

/// <summary>A command line that cannot be understood; the message says what is wrong.</summary>
public sealed class CollectorOptionsException(string message) : Exception(message);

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
    public bool Help => Command == CollectorCommand.Help;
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

    public const string Usage = """
        Usage: tolvane-collector [options]
               tolvane-collector --add-operator NAME [--data DIR | --postgres CONN]
               tolvane-collector --add-api-key NAME [--data DIR | --postgres CONN]

        Takes the game's analytics hits (GET /__utm.gif?...), stores them and shows a dashboard
        at / to its operators (the same numbers as JSON at /api/summary, the daily table as CSV
        at /api/daily.csv). Keeps the online boards: players, tickets, submitted replays, which
        it plays again before they count, and the public board page at /board.

        Options:
          --help                 show this help and exit
          --urls URL[;URL]       where to listen, each an IP address or localhost with a port
                                 (default http://127.0.0.1:8650, loopback only; http://0.0.0.0:8650
                                 listens on every IPv4 interface)
          --dashboard-urls URL[;URL]
                                 serve the dashboard, its login and its API only here, and only
                                 the hits on --urls
          --cert FILE --key FILE a PEM certificate (chain) and its private key, for https:// URLs
          --max-connections N    connections open at once, at most (default 4096; fewer when the
                                 descriptor limit, ulimit -n, leaves less room)
          --max-connections-per-address N
                                 connections open at once from one client address (default 64)
          --data DIR             folder of the SQLite database (default: $TOLVANE_COLLECTOR_DATA,
                                 else the platform's data folder)
          --postgres CONN        store in PostgreSQL instead (a connection string; better given
                                 in $TOLVANE_COLLECTOR_POSTGRES, which keeps a password out of
                                 the process list)
          --accounts A[,B...]    take hits of these accounts only; others get 403
          --retention-days N     delete hits older than N days, checked daily (default 400)
          --verifiers N          board submissions played again at once, each in a process of its
                                 own (default: half the processors; 0: let other servers on the
                                 same database verify)
          --trusted-proxy IP     the reverse proxy's address: requests from it count under the
                                 client its X-Forwarded-For names (without it, behind a proxy
                                 every client counts as the proxy's address in the limits)

        Who may read the dashboard (each changes the database, then exits):
          --add-operator NAME    create an operator, or set a new password: the password is read
                                 from the first line of standard input
          --remove-operator NAME remove an operator and end their sessions
          --add-api-key NAME     create a key for scripts (sent as "Authorization: Bearer KEY")
                                 and print it; only its hash is kept
          --remove-api-key NAME  remove that key
        """;

    public static CollectorOptions Parse(IReadOnlyList<string> args)
    {
        var command = CollectorCommand.Serve;
        string? name = null;
        string urls = DefaultUrls;
        string? dashboardUrls = null, cert = null, key = null, data = null;
        System.Net.IPAddress? proxy = null;
        string? postgres = Environment.GetEnvironmentVariable(PostgresEnvironmentVariable);
        var accounts = new List<string>();
        int retention = DefaultRetentionDays, maxConnections = DefaultMaxConnections, perAddress = DefaultMaxConnectionsPerAddress, verifiers = DefaultVerifiers;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0) throw new CollectorOptionsException($"option {arg} needs a value");
                return args[++i];
            }
            void Choose(CollectorCommand chosen)
            {
                if (command != CollectorCommand.Serve) throw new CollectorOptionsException($"{arg} cannot go with another command");
                command = chosen;
                if (chosen != CollectorCommand.Help) name = ParseName(arg, Value());
            }
            switch (arg)
            {
                case "--help" or "-h": command = CollectorCommand.Help; break;
                case "--urls": urls = Value(); break;
                case "--dashboard-urls": dashboardUrls = Value(); break;
                case "--cert": cert = Value(); break;
                case "--key": key = Value(); break;
                case "--max-connections": maxConnections = ParseWhole(arg, Value(), 16, 1_000_000); break;
                case "--max-connections-per-address": perAddress = ParseWhole(arg, Value(), 1, 1_000_000); break;
                case "--data": data = Value(); break;
                case "--postgres": postgres = Value(); break;
                case "--accounts":
                    accounts.AddRange(Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                    break;
                case "--retention-days": retention = ParseWhole(arg, Value(), 1, 36500); break;
                case "--verifiers": verifiers = ParseWhole(arg, Value(), 0, 1024); break;
                case "--trusted-proxy": proxy = ParseAddress(arg, Value()); break;
                case "--add-operator": Choose(CollectorCommand.AddOperator); break;
                case "--remove-operator": Choose(CollectorCommand.RemoveOperator); break;
                case "--add-api-key": Choose(CollectorCommand.AddApiKey); break;
                case "--remove-api-key": Choose(CollectorCommand.RemoveApiKey); break;
                default: throw new CollectorOptionsException($"unknown option '{arg}' (see --help)");
            }
        }
        var options = new CollectorOptions
        {
            Command = command,
            Name = name,
            Urls = urls,
            DashboardUrls = dashboardUrls,
            CertificateFile = cert,
            KeyFile = key,
            MaxConnections = maxConnections,
            MaxConnectionsPerAddress = perAddress,
            DataFolder = data,
            Postgres = string.IsNullOrWhiteSpace(postgres) ? null : postgres,
            Accounts = accounts,
            RetentionDays = retention,
            Verifiers = verifiers,
            TrustedProxy = proxy,
        };
        if (command == CollectorCommand.Serve) options.Check();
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
        if (!string.IsNullOrWhiteSpace(DataFolder)) return Path.GetFullPath(DataFolder);
        var env = Environment.GetEnvironmentVariable(DataEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        // On Linux this honours $XDG_DATA_HOME (usually ~/.local/share).
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "tolvane-collector");
    }

    private static int ParseWhole(string option, string text, int least, int most)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < least || n > most)
            throw new CollectorOptionsException($"{option} takes a whole number from {least} to {most}, not '{text}'");
        return n;
    }

    /// <summary>An IP address written in full: the parser also takes shorthand such as "127.1", which nobody means.</summary>
    private static System.Net.IPAddress ParseAddress(string option, string text) =>
        System.Net.IPAddress.TryParse(text, out var address)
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
