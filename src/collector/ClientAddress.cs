using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Http;

namespace Tolvane.Collector;

/// <summary>
/// The client a limit counts under: an IPv4 address, or the /64 network of an IPv6 address. One
/// subscriber is given a /64 at the least and may use any address in it, so counting each
/// address apart would give a client billions of fresh allowances.
/// </summary>
public static class ClientAddress
{
    private const int NetworkBytes = 8;

    public static IPAddress Of(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) return address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address;
        Span<byte> bytes = stackalloc byte[16];
        address.TryWriteBytes(bytes, out _);
        bytes[NetworkBytes..].Clear();
        return new IPAddress(bytes);
    }

    /// <summary>A request's client as a partition key of the rate limiter.</summary>
    public static string Key(HttpContext context) => context.Connection.RemoteIpAddress is { } address ? Of(address).ToString() : "";
}
