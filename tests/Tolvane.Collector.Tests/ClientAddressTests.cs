using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;
using Tolvane.Collector.Board;

namespace Tolvane.Collector.Tests;

/// <summary>Limits per address count a client's whole IPv6 /64 as one, so new addresses from it give no new allowance.</summary>
public sealed class ClientAddressTests
{
    private static readonly string[] OneNetwork = ["2001:db8:1:2::1", "2001:db8:1:2::2", "2001:db8:1:2:ffff:ffff:ffff:fffe", "2001:db8:1:2:abcd::9"];

    [Theory]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2:ffff::9", true)]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:3::1", false)]
    [InlineData("::ffff:203.0.113.5", "203.0.113.5", true)]     // an IPv4 client on a dual-stack socket
    [InlineData("::ffff:203.0.113.5", "::ffff:203.0.113.6", false)]
    [InlineData("203.0.113.5", "203.0.113.6", false)]
    public void Addresses_of_one_client_count_as_one(string a, string b, bool same) =>
        Assert.Equal(same, ClientAddress.Of(IPAddress.Parse(a)).Equals(ClientAddress.Of(IPAddress.Parse(b))));

    [Fact]
    public void The_boards_address_limit_holds_across_a_network()
    {
        using var limiter = BoardApi.AddressLimiter(new BoardLimits(1, PlayerRequestsPerMinute: 1, 1));
        var granted = OneNetwork.Select(a => limiter.AttemptAcquire(Request(a)).IsAcquired).ToList();
        Assert.Equal([true, true, true, true], granted);
        Assert.False(limiter.AttemptAcquire(Request("2001:db8:1:2::77")).IsAcquired);
        Assert.True(limiter.AttemptAcquire(Request("2001:db8:1:3::1")).IsAcquired);

        static HttpContext Request(string address)
        {
            var context = new DefaultHttpContext();
            context.Connection.RemoteIpAddress = IPAddress.Parse(address);
            context.Request.Path = "/api/tickets";
            return context;
        }
    }

    /// <summary>Behind a proxy, each client counts under the address the trusted proxy forwards; nobody else's header is believed.</summary>
    [Theory]
    [Trait("Category", "Slow")]
    [InlineData("127.0.0.1", new[] { 201, 201, 429, 429 })]
    [InlineData(null, new[] { 201, 429, 429, 429 })]        // no proxy named: the header is not read
    [InlineData("192.0.2.1", new[] { 201, 429, 429, 429 })] // a header from another sender than the proxy
    public async Task Limits_count_the_client_a_trusted_proxy_forwards(string? proxy, int[] expected)
    {
        await using var server = await CollectorServer.StartAsync(configure: o => new CollectorOptions
        {
            Urls = o.Urls, DataFolder = o.DataFolder, Verifiers = 0, Limits = BoardLimits.Default with { NewPlayersPerHour = 1 },
            TrustedProxy = proxy is null ? null : IPAddress.Parse(proxy),
        });
        // The last: an address the client wrote itself, before the one the proxy appended for it.
        string[] forwardedFor = ["203.0.113.1", "203.0.113.2", "203.0.113.1", "198.51.100.7, 203.0.113.2"];
        var answers = new List<int>();
        foreach (string client in forwardedFor)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/api/players") { Headers = { { "X-Forwarded-For", client } } };
            using var answer = await server.Http.SendAsync(request);
            answers.Add((int)answer.StatusCode);
        }
        Assert.Equal(expected, answers);
    }

    [Fact]
    public async Task The_connection_share_holds_across_a_network()
    {
        var limits = new ConnectionLimits(perAddress: 1);
        var held = new TaskCompletionSource();
        var served = new List<string>(); // the second, over its network's share, is closed before it is served
        var middleware = limits.Middleware(connection =>
        {
            lock (served) served.Add(((IPEndPoint)connection.RemoteEndPoint!).Address.ToString());
            return held.Task;
        });
        var connections = new[] { "2001:db8:1:2::1", "2001:db8:1:2::2", "2001:db8:1:3::1" }.Select(a => middleware(Connection(a))).ToList();
        held.SetResult();
        await Task.WhenAll(connections);
        Assert.Equal(["2001:db8:1:2::1", "2001:db8:1:3::1"], served);

        static ConnectionContext Connection(string address) =>
            new DefaultConnectionContext { RemoteEndPoint = new IPEndPoint(IPAddress.Parse(address), 40000) };
    }
}
