using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Tolvane.Collector;

/// <summary>
/// One address to listen on, read strictly from "http://HOST:PORT" or "https://HOST:PORT": HOST is
/// an IPv4 address written in full, an IPv6 address in brackets, or "localhost" (the loopback
/// addresses). Any other name is refused rather than resolved, so the server never listens
/// anywhere it was not told to; port 0 asks for a free port.
/// </summary>
public sealed record ListenAddress(bool Https, IReadOnlyList<IPAddress> Addresses, int Port)
{
    public static ListenAddress Parse(string text)
    {
        string rest;
        bool https;
        if (text.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) (https, rest) = (false, text[7..]);
        else if (text.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) (https, rest) = (true, text[8..]);
        else throw new CollectorOptionsException($"'{text}' is not an address such as http://127.0.0.1:8650 or https://0.0.0.0:443");
        if (rest.EndsWith('/')) rest = rest[..^1];
        if (rest.IndexOfAny(['/', '?', '#', '@']) >= 0)
            throw new CollectorOptionsException($"'{text}' holds more than a scheme, a host and a port");

        string host, port;
        if (rest.StartsWith('['))
        {
            int close = rest.IndexOf(']');
            if (close < 0 || close + 1 >= rest.Length || rest[close + 1] != ':')
                throw new CollectorOptionsException($"'{text}' needs an IPv6 address in brackets followed by a port, as in http://[::1]:8650");
            (host, port) = (rest[1..close], rest[(close + 2)..]);
        }
        else
        {
            int colon = rest.LastIndexOf(':');
            if (colon < 0) throw new CollectorOptionsException($"'{text}' needs a port, as in http://127.0.0.1:8650");
            (host, port) = (rest[..colon], rest[(colon + 1)..]);
        }
        return new ListenAddress(https, HostAddresses(host, text, bracketed: rest.StartsWith('[')), ParsePort(port, text));
    }

    /// <summary>One bound address as a URL, as the log shows it.</summary>
    public string Url(IPEndPoint bound) =>
        $"{(Https ? "https" : "http")}://{(bound.AddressFamily == AddressFamily.InterNetworkV6 ? $"[{bound.Address}]" : bound.Address)}:{bound.Port}";

    /// <summary>Whether ::1 can be listened on here; machines without IPv6 still have localhost.</summary>
    private static readonly Lazy<bool> HasIPv6Loopback = new(() =>
    {
        if (!Socket.OSSupportsIPv6) return false;
        try
        {
            using var probe = new Socket(AddressFamily.InterNetworkV6, SocketType.Stream, ProtocolType.Tcp);
            probe.Bind(new IPEndPoint(IPAddress.IPv6Loopback, 0));
            return true;
        }
        catch (SocketException) { return false; }
    });

    private static IReadOnlyList<IPAddress> HostAddresses(string host, string text, bool bracketed)
    {
        if (!bracketed && host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
            return HasIPv6Loopback.Value ? [IPAddress.Loopback, IPAddress.IPv6Loopback] : [IPAddress.Loopback];
        if (IPAddress.TryParse(host, out var address))
        {
            // The parser also takes shorthand such as "127.1" or "0x7f.1"; only the address written in full is meant.
            if (!bracketed && address.AddressFamily == AddressFamily.InterNetwork && address.ToString() == host) return [address];
            if (bracketed && address.AddressFamily == AddressFamily.InterNetworkV6 && address.ScopeId == 0) return [address];
        }
        throw new CollectorOptionsException(
            $"'{host}' in '{text}' is not an IP address or localhost; the server listens only on addresses it is given, never on a name");
    }

    private static int ParsePort(string port, string text)
    {
        if (port.Length is > 0 and <= 5 && port.All(char.IsAsciiDigit)
            && int.Parse(port, CultureInfo.InvariantCulture) is var n and <= IPEndPoint.MaxPort) return n;
        throw new CollectorOptionsException($"'{port}' in '{text}' is not a port from 0 to {IPEndPoint.MaxPort}");
    }
}
