/*
 * Turns the command line into a read-only set of options, with defaults for whatever is not given.
 * Parse walks the arguments once, left to right, and throws CollectorOptionsException at the first
 * one it cannot read. The environment is read at two moments: the PostgreSQL variable inside
 * Parse, the data folder variable only when ResolveDataFolder is called. CollectorApp makes that
 * second call only when Postgres is null, so a PostgreSQL setup needs no data folder.
 */
using System.Globalization;

namespace Tolvane.Collector;

/// <summary>A command line that cannot be understood; the message says what is wrong.</summary>
public sealed class CollectorOptionsException(string message) : Exception(message);

/// <summary>The command-line options of <c>tolvane-collector</c>.</summary>
public sealed class CollectorOptions
{
    public const string DefaultUrls = "http://127.0.0.1:8650";
    public const int DefaultRetentionDays = 400;
    public const string DataEnvironmentVariable = "TOLVANE_COLLECTOR_DATA";
    public const string PostgresEnvironmentVariable = "TOLVANE_COLLECTOR_POSTGRES";

    /// <summary>
    /// Parse only records the request and reads on, so a bad argument after --help still throws.
    /// </summary>
    public bool Help { get; init; }
    /// <summary>Where to listen; loopback unless asked otherwise.</summary>
    public string Urls { get; init; } = DefaultUrls;
    /// <summary>
    /// Stays null without --data; ResolveDataFolder then picks the folder, so read the path from
    /// there rather than from this property.
    /// </summary>
    public string? DataFolder { get; init; }
    /// <summary>A PostgreSQL connection string; without one the hits go to SQLite in the data folder.</summary>
    public string? Postgres { get; init; }
    /// <summary>The accounts whose hits are taken; empty takes every account.</summary>
    public IReadOnlyList<string> Accounts { get; init; } = [];
    public int RetentionDays { get; init; } = DefaultRetentionDays;

    /// <summary>
    /// The default address, the 400 days and both variable names are written out again in this
    /// text, so a change to the constants above must be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: tolvane-collector [options]

        Takes the game's analytics hits (GET /__utm.gif?...), stores them and shows a dashboard
        at / (the same numbers as JSON at /api/summary).

        Options:
          --help                 show this help and exit
          --urls URL[;URL]       where to listen (default http://127.0.0.1:8650, loopback only)
          --data DIR             folder of the SQLite database (default: $TOLVANE_COLLECTOR_DATA,
                                 else the platform's data folder)
          --postgres CONN        store in PostgreSQL instead (a connection string; better given
                                 in $TOLVANE_COLLECTOR_POSTGRES, which keeps a password out of
                                 the process list)
          --accounts A[,B...]    take hits of these accounts only; others get 403
          --retention-days N     delete hits older than N days, checked daily (default 400)
        """;

    public static CollectorOptions Parse(IReadOnlyList<string> args)
    {
        bool help = false;
        string urls = DefaultUrls;
        string? data = null;
        // Read before the loop so that --postgres, when given, replaces it.
        string? postgres = Environment.GetEnvironmentVariable(PostgresEnvironmentVariable);
        var accounts = new List<string>();
        int retention = DefaultRetentionDays;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Steps i past the value it returns, so the loop does not read that value as an
            // option: for "--data x --help" it leaves i at 1 and the next turn sees "--help". A
            // missing or empty value throws.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].Length == 0) throw new CollectorOptionsException($"option {arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h": help = true; break;
                case "--urls": urls = Value(); break;
                case "--data": data = Value(); break;
                case "--postgres": postgres = Value(); break;
                case "--accounts":
                    // Repeated --accounts options add up, so "A,B" and then "C" give three
                    // accounts; for the other options that take a value, the last one wins.
                    accounts.AddRange(Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                    break;
                case "--retention-days": retention = ParseDays(arg, Value()); break;
                default: throw new CollectorOptionsException($"unknown option '{arg}' (see --help)");
            }
        }
        // A blank connection string becomes null, so a variable that is set but empty still
        // selects SQLite.
        return new CollectorOptions
        {
            Help = help,
            Urls = urls,
            DataFolder = data,
            Postgres = string.IsNullOrWhiteSpace(postgres) ? null : postgres,
            Accounts = accounts,
            RetentionDays = retention,
        };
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

    private static int ParseDays(string option, string text)
    {
        // NumberStyles.None admits digits only, so "+5", " 5" and "1,000" are refused, and a
        // number too large for an int fails with the same message as one out of range.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int days) || days < 1 || days > 36500)
            throw new CollectorOptionsException($"{option} takes a whole number of days from 1 to 36500, not '{text}'");
        return days;
    }
}
