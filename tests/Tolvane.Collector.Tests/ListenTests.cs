using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Tolvane.Bench;

namespace Tolvane.Collector.Tests;

/// <summary>The collector program as an operator starts it: where it listens, what it refuses, what it withstands.</summary>
[Trait("Category", "Slow")]
public sealed class ListenTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tolvane-collector-");

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--urls", "https://127.0.0.1:0"], "an https:// address needs --cert FILE and --key FILE" },
        { ["--urls", "18672"], "'18672' is not an address" },
        { ["--urls", "http://127.0.0.l:8650"], "'127.0.0.l' in 'http://127.0.0.l:8650' is not an IP address or localhost" },
        { ["--urls", "http://127.0.0.1.:8650"], "'127.0.0.1.' in" },
        { ["--urls", "http://localhost.:8650"], "'localhost.' in" },
        { ["--urls", "http://127.1:8650"], "'127.1' in" },
        { ["--urls", "http://example.org:8650"], "'example.org' in" },
        { ["--urls", "http://127.0.0.1:86500"], "'86500' in 'http://127.0.0.1:86500' is not a port" },
        { ["--urls", "http://127.0.0.1"], "needs a port" },
        { ["--urls", "http://127.0.0.1:8650/stats"], "holds more than a scheme, a host and a port" },
        { ["--urls", "http://*:8650"], "'*' in" },
        { ["--urls", "https://127.0.0.1:0", "--cert", "missing.pem", "--key", "missing.key"], "cannot read the certificate missing.pem" },
        { ["--cert", "a.pem"], "--cert and --key go together" },
        { ["--max-connections", "3"], "--max-connections takes a whole number from 16" },
        { ["--retention-days", "0"], "--retention-days takes a whole number from 1 to 36500" },
        { ["--add-operator", "a b"], "--add-operator takes a name" },
        { ["--trusted-proxy", "127.1"], "--trusted-proxy takes an IP address written in full, not '127.1'" },
        { ["--trusted-proxy", "proxy.lan"], "--trusted-proxy takes an IP address written in full, not 'proxy.lan'" },
        { ["--nonsense"], "unknown option '--nonsense'" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_option_exits_2_with_one_line_saying_what_is_wrong(string[] args, string said)
    {
        var (code, output) = TestMachine.Run("dotnet", ["exec", CollectorProcess.Program, "--data", folder.FullName, .. args], TimeSpan.FromSeconds(60));
        Assert.Equal(2, code);
        Assert.Equal($"tolvane-collector: ", output[..19]);
        Assert.Contains(said, output);
        Assert.Single(output.Trim().Split('\n'));
    }

    [Fact]
    public void Operators_and_keys_are_managed_from_the_command_line()
    {
        (int, string) Run(string? input, params string[] args) =>
            TestMachine.Run("dotnet", ["exec", CollectorProcess.Program, "--data", folder.FullName, .. args], TimeSpan.FromSeconds(60), input);

        var (code, output) = Run("short\n", "--add-operator", "alice");
        Assert.True(code == 2 && output.Contains("a password needs at least 10 characters", StringComparison.Ordinal), output);
        Assert.Equal(0, Run("a long password\n", "--add-operator", "alice").Item1);
        var (added, key) = Run(null, "--add-api-key", "nightly");
        Assert.Equal(0, added);
        Assert.Matches("^[A-Za-z0-9_-]{43}$", key.Trim());
        Assert.Equal(2, Run(null, "--add-api-key", "nightly").Item1);
        Assert.Equal(0, Run(null, "--remove-api-key", "nightly").Item1);
        Assert.Equal(1, Run(null, "--remove-api-key", "nightly").Item1);
        Assert.Equal(0, Run(null, "--remove-operator", "alice").Item1);
    }

    [Fact]
    public async Task It_listens_on_exactly_the_addresses_given_logs_each_and_ignores_configuration_it_was_not_pointed_at()
    {
        int[] ports = Enumerable.Range(0, 6).Select(_ => TestMachine.FreePort()).ToArray();
        bool ipv6 = Socket.OSSupportsIPv6 && CanListen(IPAddress.IPv6Loopback);
        // Address given → what it listens on.
        var table = new List<(string Given, string[] Listens)>
        {
            ($"http://127.0.0.1:{ports[0]}", [$"http://127.0.0.1:{ports[0]}"]),
            ($"http://127.0.0.2:{ports[1]}", [$"http://127.0.0.2:{ports[1]}"]),
            ($"http://LOCALHOST:{ports[2]}", ipv6 ? [$"http://127.0.0.1:{ports[2]}", $"http://[::1]:{ports[2]}"] : [$"http://127.0.0.1:{ports[2]}"]),
        };
        if (ipv6) table.Add(($"http://[::1]:{ports[3]}/", [$"http://[::1]:{ports[3]}"]));
        // Settings a program of this kind would otherwise take: a file where it starts, and variables.
        var work = Directory.CreateDirectory(Path.Combine(folder.FullName, "work"));
        File.WriteAllText(Path.Combine(work.FullName, "appsettings.json"),
            $$"""{ "Kestrel": { "Endpoints": { "All": { "Url": "http://127.0.0.1:{{ports[4]}}" } } }, "urls": "http://127.0.0.1:{{ports[4]}}" }""");
        var environment = new Dictionary<string, string>
        {
            ["Kestrel__Endpoints__Env__Url"] = $"http://127.0.0.1:{ports[5]}",
            ["ASPNETCORE_URLS"] = $"http://127.0.0.1:{ports[5]}",
            ["ASPNETCORE_HTTP_PORTS"] = ports[5].ToString(System.Globalization.CultureInfo.InvariantCulture),
        };

        using var collector = new CollectorProcess(folder.FullName, 0, urls: string.Join(';', table.Select(t => t.Given)), workingFolder: work.FullName, environment: environment);
        await collector.ListeningAsync();

        var logged = collector.Output().Select(l => Regex.Match(l, @"collector: listening on (\S+) for")).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(table.SelectMany(t => t.Listens), logged);
        foreach (string url in logged) Assert.True(Accepts(new Uri(url)), $"nothing answers at {url}");
        foreach (int port in ports[4..]) Assert.False(Accepts(new Uri($"http://127.0.0.1:{port}")), $"it listens on {port}, which only a setting named");
        Assert.False(Accepts(new Uri($"http://127.0.0.3:{ports[1]}")), "it listens on 127.0.0.3, which was not given");
    }

    [Fact]
    public async Task A_flood_of_idle_connections_neither_brings_it_down_nor_keeps_the_games_hits_out()
    {
        int port = TestMachine.FreePort();
        using var collector = new CollectorProcess(folder.FullName, port, descriptors: 1024);
        await collector.ListeningAsync();
        var server = new IPEndPoint(IPAddress.Loopback, port);
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}") };
        var attack = new List<Socket>();
        try
        {
            // More idle connections from one address than the collector has descriptors.
            await OpenIdleAsync(attack, server, IPAddress.Parse("127.0.0.2"), 1500);
            var hits = Enumerable.Range(0, 100).Select(i => SampleHits.Event("Partida", "Evasao", "Boat", 0, seed: i)).ToList();
            var burst = await new HitBurst(http, workers: 8).SendAsync(hits, TimeSpan.FromSeconds(60));
            Assert.All(burst.Status, status => Assert.Equal(200, status));

            // Then from many addresses, past the connections it takes at all: it stays up.
            for (int a = 3; a < 40; a++) await OpenIdleAsync(attack, server, IPAddress.Parse($"127.0.0.{a}"), 60);
            Assert.False(collector.HasExited, string.Join('\n', collector.Output()));
        }
        finally
        {
            foreach (var socket in attack) socket.Dispose();
        }
        var after = await new HitBurst(http, workers: 8).SendAsync(Enumerable.Range(100, 100).Select(i => SampleHits.Event("Partida", "Evasao", "Boat", 0, seed: i)).ToList(), TimeSpan.FromSeconds(60));
        Assert.All(after.Status, status => Assert.Equal(200, status));
        Assert.False(collector.HasExited);
        collector.Kill();

        await using var db = await new Storage.SqliteHitDatabase(Path.Combine(folder.FullName, Storage.SqliteHitDatabase.FileName)).OpenAsync();
        await using var count = db.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM hits";
        Assert.Equal(200L, Convert.ToInt64(await count.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Opens connections from the given source address and sends nothing on them.</summary>
    private static async Task OpenIdleAsync(List<Socket> into, IPEndPoint server, IPAddress from, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            into.Add(socket);
            socket.Bind(new IPEndPoint(from, 0));
            try { await socket.ConnectAsync(server).WaitAsync(TimeSpan.FromSeconds(5)); }
            catch (Exception e) when (e is SocketException or TimeoutException) { /* refused or queued: the attack goes on */ }
        }
    }

    private static bool Accepts(Uri url)
    {
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Connect(IPAddress.Parse(url.Host.Trim('[', ']')), url.Port);
            return true;
        }
        catch (SocketException) { return false; }
    }

    private static bool CanListen(IPAddress address)
    {
        try
        {
            using var probe = new TcpListener(address, 0);
            probe.Start();
            return true;
        }
        catch (SocketException) { return false; }
    }
}
