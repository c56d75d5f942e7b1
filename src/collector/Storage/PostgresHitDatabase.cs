/*
 * Supplies the PostgreSQL dialect, and connections drawn from one data source, to code that works
 * through HitDatabase where several collectors may write at once.
 */
using System.Data.Common;
using Npgsql;

namespace Tolvane.Collector.Storage;

/// <summary>A PostgreSQL database, for a game whose players outgrow one machine.</summary>
public sealed class PostgresHitDatabase : HitDatabase, IAsyncDisposable
{
    /// <summary>
    /// Owned by this object and shared by its connections; dispose it only after the last of them
    /// is done.
    /// </summary>
    private readonly NpgsqlDataSource source;
    private readonly string description;

    public PostgresHitDatabase(string connectionString)
    {
        NpgsqlConnectionStringBuilder builder;
        // A malformed string fails here, before any connection is tried.
        try { builder = new NpgsqlConnectionStringBuilder(connectionString); }
        catch (ArgumentException e) { throw new ArgumentException("the PostgreSQL connection string cannot be read: " + e.Message); }
        source = NpgsqlDataSource.Create(builder);
        // Built from chosen parts of the parsed string, which leaves the password out.
        description = $"PostgreSQL database '{builder.Database}' on {builder.Host}:{builder.Port}";
    }

    public override string IdentityColumn => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    public override string Description => description;

    public override string BlobType => "BYTEA";

    /// <summary>
    /// The leading space lets it directly follow a query's text.
    /// </summary>
    public override string SkipLocked => " FOR UPDATE SKIP LOCKED";

    public override string ForUpdate => " FOR UPDATE";

    public override string Greatest => "GREATEST";

    /// <summary>Any fixed key will do, as long as every collector takes the same one.</summary>
    public override string? MigrationLock => "SELECT pg_advisory_xact_lock(8650)";

    /// <summary>
    /// Handed out unopened; the base class's OpenAsync opens it.
    /// </summary>
    protected override DbConnection CreateConnection() => source.CreateConnection();

    public ValueTask DisposeAsync() => source.DisposeAsync();
}
