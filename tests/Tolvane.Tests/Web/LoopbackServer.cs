using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tolvane.Tests.Web;

/// <summary>
/// A tiny HTTP server of the test's own on 127.0.0.1 and a port the system picks. It records the
/// request target (path and query) of every request and answers as <see cref="Mode"/> says, one
/// request per connection. Raw sockets, so that "close the connection" really sends no answer.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    public enum Answer { Ok, ServerError, CloseConnection, Hold }

    // A 1 × 1 transparent GIF, what a tracking-pixel collector answers.
    private static readonly byte[] Gif = Convert.FromBase64String("R0lGODlhAQABAIAAAAAAAP///yH5BAEAAAAALAAAAAABAAEAAAIBRAA7");

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentQueue<string> received = new();
    private readonly ConcurrentBag<TcpClient> connections = new();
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

    /// <summary>Path and query of every request, in order of arrival.</summary>
    public IReadOnlyList<string> Received => received.ToArray();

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
            switch (Mode)
            {
                case Answer.Ok:
                    await WriteAsync(stream, "200 OK", "image/gif", Gif);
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
    }
}
