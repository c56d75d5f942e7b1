using System.Data.Common;

namespace Tolvane.Collector.Storage;

/// <summary>
/// The database the hits live in. SQLite and PostgreSQL share one schema and the same statements;
/// only opening a connection and the shape of the row identity differ.
/// </summary>
public abstract class HitDatabase
{
    /// <summary>The column definition of an auto-numbered 64-bit row identity.</summary>
    public abstract string IdentityColumn { get; }

    /// <summary>
    /// A statement that makes other migrators wait until this transaction ends, or null where
    /// opening a transaction already does.
    /// </summary>
    public virtual string? MigrationLock => null;

    /// <summary>The column type of bytes.</summary>
    public abstract string BlobType { get; }

    /// <summary>
    /// What makes a row chosen in a subquery locked for this transaction and passed over by
    /// others, where several servers share the database; empty where one writer is all there is.
    /// </summary>
    public virtual string SkipLocked => "";

    /// <summary>What locks the rows a query reads until the transaction ends, where writers may run side by side; empty where one writer is all there is.</summary>
    public virtual string ForUpdate => "";

    /// <summary>The function giving the larger of two values.</summary>
    public abstract string Greatest { get; }

    /// <summary>Folds the database's write-ahead log back into it, where the database keeps one of its own.</summary>
    public virtual Task CheckpointAsync(DbConnection connection) => Task.CompletedTask;

    /// <summary>What the log may say about where the hits go: never a password.</summary>
    public abstract string Description { get; }

    protected abstract DbConnection CreateConnection();

    /// <summary>Per-connection settings, run after each open.</summary>
    protected virtual Task ConfigureAsync(DbConnection connection, CancellationToken cancel) => Task.CompletedTask;

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        var connection = CreateConnection();
        try
        {
            await connection.OpenAsync(cancel);
            await ConfigureAsync(connection, cancel);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }
}
