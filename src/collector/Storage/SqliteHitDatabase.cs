using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tolvane.Collector.Storage;

/// <summary>
/// A SQLite file in the collector's data folder: nothing to install. Write-ahead logging lets the
/// dashboard read while hits are written; a full sync at each commit keeps every answered hit
/// through a crash of the machine, not only of the process. The log is folded back and cut short
/// regularly, so readers that keep coming cannot make it grow without end.
/// </summary>
public sealed class SqliteHitDatabase(string file) : HitDatabase
{
    public const string FileName = "collector.db";

    private readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = file,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    public override string IdentityColumn => "INTEGER PRIMARY KEY";

    public override string Description => "SQLite in " + file;

    public override string BlobType => "BLOB";

    public override string Greatest => "MAX";

    /// <summary>Once a checkpoint is done, a log longer than this is cut back to it.</summary>
    private const long MostLogBytes = 16 * 1024 * 1024;

    public override async Task CheckpointAsync(DbConnection connection)
    {
        await using var checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        await checkpoint.ExecuteNonQueryAsync();
    }

    protected override DbConnection CreateConnection() => new SqliteConnection(connectionString);

    protected override async Task ConfigureAsync(DbConnection connection, CancellationToken cancel)
    {
        await using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA journal_size_limit = " + MostLogBytes + ";";
        await pragma.ExecuteNonQueryAsync(cancel);
    }
}
