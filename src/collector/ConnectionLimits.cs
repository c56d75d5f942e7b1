using System.Collections.Concurrent;
using System.Net;
using System.Runtime.InteropServices;
using Microsoft.AspNetCore.Connections;

namespace Tolvane.Collector;

/// <summary>
/// How many connections the server keeps open at once. Each is a file descriptor, so the total
/// stays below the process's descriptor limit with room left for the database, the log and
/// the sockets the server opens itself; one client address may hold only its share, so a flood
/// from a few addresses cannot shut out the games.
/// </summary>
public sealed class ConnectionLimits(int perAddress)
{
    /// <summary>Descriptors kept free of connections: database files and sockets, the log, the runtime's own.</summary>
    public const int DescriptorHeadroom = 256;

    /// <summary>The fewest connections worth serving; a descriptor limit leaving fewer is refused at start.</summary>
    public const int LeastConnections = 16;

    private readonly ConcurrentDictionary<IPAddress, int> open = new();

    /// <summary>The connections to allow: the asked number, lowered to what the descriptor limit leaves.</summary>
    public static int Total(int asked)
    {
        long limit = DescriptorLimit();
        if (limit - DescriptorHeadroom < LeastConnections)
            throw new CollectorOptionsException(
                $"the descriptor limit ({limit}, ulimit -n) leaves too few for connections; raise it to at least {DescriptorHeadroom + LeastConnections}");
        return (int)Math.Min(asked, limit - DescriptorHeadroom);
    }

    /// <summary>Connection middleware: a connection over its address's share is closed before it is read.</summary>
    public ConnectionDelegate Middleware(ConnectionDelegate next) => async connection =>
    {
        if ((connection.RemoteEndPoint as IPEndPoint)?.Address is not { } remote)
        {
            await next(connection);
            return;
        }
        var address = ClientAddress.Of(remote);
        if (open.AddOrUpdate(address, 1, (_, n) => n + 1) > perAddress)
        {
            Release(address);
            connection.Abort();
            return;
        }
        try { await next(connection); }
        finally { Release(address); }
    };

    private void Release(IPAddress address)
    {
        // Remove the entry when it falls to zero, so that addresses seen once do not pile up.
        if (open.AddOrUpdate(address, 0, (_, n) => n - 1) == 0) open.TryRemove(new KeyValuePair<IPAddress, int>(address, 0));
    }

    /// <summary>The soft limit of open descriptors (the runtime raises it to the hard limit at start), or a large number where there is none.</summary>
    private static long DescriptorLimit()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return int.MaxValue;
        int resource = OperatingSystem.IsLinux() ? 7 : 8; // RLIMIT_NOFILE
        if (getrlimit(resource, out var limit) != 0) return int.MaxValue;
        return limit.Current > int.MaxValue ? int.MaxValue : (long)limit.Current;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out ResourceLimit limit);
}
