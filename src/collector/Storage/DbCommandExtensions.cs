/*
 * Creates a parameter through the command itself, so the same code works with any ADO.NET
 * provider, and adds it before returning it.
 */
using System.Data;
using System.Data.Common;

namespace Tolvane.Collector.Storage;

/// <summary>Typed parameters, so every value reaches the database as data, never as SQL.</summary>
public static class DbCommandExtensions
{
    public static DbParameter AddParameter(this DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        // The runtime type decides, so null and any type not listed, such as a double, are
        // declared as String.
        parameter.DbType = value switch
        {
            int => DbType.Int32,
            long => DbType.Int64,
            byte[] => DbType.Binary,
            _ => DbType.String,
        };
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
        return parameter;
    }

    /// <summary>
    /// Leaves the value unset: the caller assigns it on the returned parameter, and can do so again
    /// for each execution.
    /// </summary>
    public static DbParameter AddParameter(this DbCommand command, string name, DbType type)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.DbType = type;
        command.Parameters.Add(parameter);
        return parameter;
    }
}
