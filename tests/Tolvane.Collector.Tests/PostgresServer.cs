using System.Diagnostics;
using Npgsql;

namespace Tolvane.Collector.Tests;

/// <summary>
/// A throw-away PostgreSQL server from Debian's binaries, in a temporary folder, on a loopback
/// port, with no durability (this is a test). initdb refuses to run as root, so as root the server
/// runs as the "postgres" user the package creates. It goes when the tests end, also when they
/// are killed. Where it cannot start, <see cref="SkipReason"/> says why.
/// </summary>
public sealed class PostgresServer : IDisposable
{
    private const string User = "tolvane";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private readonly string? bin;
    private readonly string? folder;
    private readonly bool asPostgresUser = TestMachine.IsRoot;
    private readonly Process? warden;
    private int databases;

    public string? SkipReason { get; }
    public int Port { get; }

    public PostgresServer()
    {
        bin = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(v => Path.Combine(v, "bin"))
                .Where(b => File.Exists(Path.Combine(b, "initdb")) && File.Exists(Path.Combine(b, "pg_ctl")))
                .OrderDescending().FirstOrDefault()
            : null;
        if (bin is null)
        {
            SkipReason = "PostgreSQL is not installed (Debian's postgresql package puts it in /usr/lib/postgresql/*/bin)";
            return;
        }
        folder = Directory.CreateTempSubdirectory("tolvane-pg-").FullName;
        if (asPostgresUser)
        {
            var (code, output) = TestMachine.Run("chown", ["postgres:postgres", folder], Limit);
            if (code != 0)
            {
                SkipReason = $"running as root, and the folder cannot be given to the postgres user: {output}";
                return;
            }
        }
        string data = Path.Combine(folder, "data");
        Port = TestMachine.FreePort();
        var init = Tool("initdb", "-D", data, "-U", User, "-A", "trust", "-E", "UTF8", "--no-locale", "--no-sync");
        if (init.Code != 0)
        {
            SkipReason = "initdb failed: " + init.Output;
            return;
        }
        var start = Tool("pg_ctl", "-D", data, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "30", "-o",
            $"-p {Port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off -c synchronous_commit=off -c full_page_writes=off", "start");
        if (start.Code != 0)
        {
            SkipReason = "the PostgreSQL server did not start: " + start.Output + ServerLog();
            return;
        }
        warden = StartWarden(data);
    }

    /// <summary>
    /// A shell that waits on a pipe from this process and then stops the server and removes its
    /// folder: at <see cref="Dispose"/>, or when this process dies without one, as the pipe closes.
    /// </summary>
    private Process StartWarden(string data)
    {
        string[] command = ["sh", "-c", "read _; \"$0\" -D \"$1\" -m immediate -w stop >/dev/null; rm -rf \"$2\"", Path.Combine(bin!, "pg_ctl"), data, folder!];
        var info = new ProcessStartInfo(asPostgresUser ? "runuser" : command[0]) { RedirectStandardInput = true };
        foreach (string a in asPostgresUser ? ["-u", "postgres", "--", .. command] : command[1..]) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    /// <summary>A new, empty database; each test takes one, so tests never see each other's hits.</summary>
    public async Task<string> CreateDatabaseAsync()
    {
        string name = "hits" + Interlocked.Increment(ref databases);
        await using var connection = new NpgsqlConnection(ConnectionString("postgres"));
        await connection.OpenAsync();
        await using var create = connection.CreateCommand();
        create.CommandText = $"CREATE DATABASE {name}"; // a name of our own making: a database name cannot be a parameter
        await create.ExecuteNonQueryAsync();
        return ConnectionString(name);
    }

    private string ConnectionString(string database) => $"Host=127.0.0.1;Port={Port};Username={User};Database={database}";

    public void Dispose()
    {
        if (warden is not null)
        {
            warden.StandardInput.Close();
            warden.WaitForExit(Limit);
            warden.Dispose();
        }
        if (folder is not null && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private (int Code, string Output) Tool(string name, params string[] args)
    {
        string program = Path.Combine(bin!, name);
        return asPostgresUser
            ? TestMachine.Run("runuser", ["-u", "postgres", "--", program, .. args], Limit)
            : TestMachine.Run(program, args, Limit);
    }

    private string ServerLog()
    {
        string log = Path.Combine(folder!, "server.log");
        return File.Exists(log) ? "\n" + File.ReadAllText(log) : "";
    }
}

[CollectionDefinition(Name)]
public sealed class PostgresCollection : ICollectionFixture<PostgresServer>
{
    public const string Name = "PostgreSQL";
}
