/*
 * Opens a connection for each call, runs parameterized SQL on it and disposes it again: changes go
 * through one transaction, reads are gathered into a list. Both build their commands with the
 * static Command, which also serves code that holds its own connection and transaction.
 */
using System.Data.Common;
using System.Globalization;

namespace Tolvane.Collector.Storage;

/// <summary>Parameterized statements on a connection of the database, for the stores that need only a few.</summary>
public sealed class Sql(HitDatabase db)
{
    public HitDatabase Database => db;

    /// <summary>Runs the statements in one transaction; returns the rows each changed.</summary>
    public async Task<int[]> ExecuteAsync(CancellationToken cancel, params (string Sql, (string Name, object? Value)[] Parameters)[] statements)
    {
        await using var connection = await db.OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var changed = new int[statements.Length];
        for (int i = 0; i < statements.Length; i++)
        {
            await using var command = Command(connection, transaction, statements[i].Sql, statements[i].Parameters);
            // If this throws, the transaction is disposed uncommitted, which undoes the statements
            // before it.
            changed[i] = await command.ExecuteNonQueryAsync(cancel);
        }
        await transaction.CommitAsync(cancel);
        return changed;
    }

    public async Task<List<T>> ListAsync<T>(string sql, Func<DbDataReader, T> read, CancellationToken cancel, params (string Name, object? Value)[] parameters)
    {
        await using var connection = await db.OpenAsync(cancel);
        await using var command = Command(connection, null, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        // Rows are collected before the reader and connection are disposed, so the read function
        // must take its values out and not keep the reader.
        var rows = new List<T>();
        while (await reader.ReadAsync(cancel)) rows.Add(read(reader));
        return rows;
    }

    /// <summary>
    /// The caller disposes the command; a null transaction leaves it outside any.
    /// </summary>
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.AddParameter(name, value);
        return command;
    }

    /// <summary>
    /// Null becomes 0, as when SUM runs over no rows; the conversion accepts whichever numeric type
    /// the database returns.
    /// </summary>
    public static long Number(DbDataReader r, int column) => r.IsDBNull(column) ? 0 : Convert.ToInt64(r.GetValue(column), CultureInfo.InvariantCulture);

    public static string? Text(DbDataReader r, int column) => r.IsDBNull(column) ? null : r.GetString(column);
}
