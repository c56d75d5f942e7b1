using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tolvane.Tests.Web;

/// <summary>
/// A tiny HTTP server of the test's own on 127.0.0.1 and a port the system picks. It records the
/// request target (path and query) of every request and answers as <see cref="Mode"/> (or, when
/// set, <see cref="Choose"/>) says, one request per connection. Raw sockets, so that "close the
/// connection" really sends no answer and "reset" really resets.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public enum Answer { Ok, ServerError, CloseConnection, Hold, Reset, Slow }

    // A 1 × 1 transparent GIF, what a tracking-pixel collector answers.
    private static readonly byte[] Gif = Convert.FromBase64String("R0lGODlhAQABAIAAAAAAAP///yH5BAEAAAAALAAAAAABAAEAAAIBRAA7");

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentQueue<string> received = new();
    private readonly ConcurrentQueue<(string Target, bool ClientWaited)> accepted = new();
    private readonly ConcurrentBag<TcpClient> connections = new();
    private readonly SemaphoreSlim arrivals = new(0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public LoopbackServer()
    {
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    public string Host => $"127.0.0.1:{Port}";

    public volatile Answer Mode = Answer.Ok;

    /// <summary>When set, picks the answer of each request (called from the serving threads).</summary>
    public volatile Func<Answer>? Choose;

    /// <summary>How long a slow answer takes.</summary>
    public TimeSpan SlowAnswer { get; set; } = TimeSpan.FromMilliseconds(400);

    /// <summary>
    /// Every request taken (answered Ok or Slow), in order, and whether its client was still
    /// waiting for the answer: a client that gave up (timed out or quit) may well send it again.
    /// </summary>
    public IReadOnlyList<(string Target, bool ClientWaited)> Accepted => accepted.ToArray();

    /// <summary>Path and query of every request, in order of arrival.</summary>
    public IReadOnlyList<string> Received => received.ToArray();

    /// <summary>Waits while requests arrive until the condition on them holds; false when the patience runs out first.</summary>
    public bool WaitUntil(Func<IReadOnlyList<string>, bool> condition, TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        while (!condition(Received))
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !arrivals.Wait(left)) return condition(Received);
        }
        return true;
    }

    /// <summary>A port on 127.0.0.1 with nothing listening (connections are refused).</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            connections.Add(connection);
            _ = Task.Run(() => ServeAsync(connection));
        }
    }

    private async Task ServeAsync(TcpClient connection)
    {
        try
        {
            var stream = connection.GetStream();
            string? target = await ReadRequestTargetAsync(stream);
            if (target is null) return;
            received.Enqueue(target);
            arrivals.Release();
            switch (Choose?.Invoke() ?? Mode)
            {
                case Answer.Ok:
                    await TakeAsync(connection, target);
                    break;
                case Answer.Slow:
                    await Task.Delay(SlowAnswer, stop.Token);
                    await TakeAsync(connection, target);
                    break;
                case Answer.Reset:
                    connection.Client.LingerState = new LingerOption(true, 0);
                    break;
                case Answer.ServerError:
                    await WriteAsync(stream, "500 Internal Server Error", "text/plain", Array.Empty<byte>());
                    break;
                case Answer.Hold:
                    return; // left open until the server is disposed
            }
            connection.Close();
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            connection.Close();
        }
    }

    private async Task TakeAsync(TcpClient connection, string target)
    {
        // A client that has closed its side is no longer waiting: readable with nothing to read.
        var socket = connection.Client;
        accepted.Enqueue((target, !(socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0)));
        await WriteAsync(connection.GetStream(), "200 OK", "image/gif", Gif);
    }

    /// <summary>Reads the request head and returns the target of its request line.</summary>
    private async Task<string?> ReadRequestTargetAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n"))
        {
            int n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0) return null;
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        string[] requestLine = head.ToString()[..head.ToString().IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
        return requestLine.Length == 3 ? requestLine[1] : null;
    }

    private async Task WriteAsync(NetworkStream stream, string status, string type, byte[] body)
    {
        byte[] headers = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 {status}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(headers, stop.Token);
        await stream.WriteAsync(body, stop.Token);
        await stream.FlushAsync(stop.Token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        foreach (var c in connections) c.Close();
        loop.Wait(TimeSpan.FromSeconds(10));
        stop.Dispose();
        arrivals.Dispose();
    }
}
