using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SlideMaze.Game.Tests.Services;

/// <summary>
/// A web server on this machine that answers in raw bytes, to play what an ordinary server never does: a body that
/// trickles, any redirect, any content type, any bytes. The answer of each request is written by <see cref="Answer"/>.
/// </summary>
internal sealed class HostileServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    public int Requests;
    public Func<string, NetworkStream, CancellationToken, Task> Answer = (_, _, _) => Task.CompletedTask;

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string host = "127.0.0.1", string path = "/config.json") => $"http://{host}:{Port}{path}";

    /// <summary>A server on a free port of 127.0.0.1, or on the given address and port (another loopback address).</summary>
    public HostileServer(string address = "127.0.0.1", int port = 0)
    {
        _listener = new TcpListener(IPAddress.Parse(address), port);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    /// <summary>An answer's head and body as the server sends them.</summary>
    public static byte[] Reply(string status, string? contentType, string body, string extraHeaders = "")
    {
        var head = $"HTTP/1.1 {status}\r\n" + (contentType is null ? "" : $"Content-Type: {contentType}\r\n")
            + $"Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n{extraHeaders}\r\n";
        return Encoding.UTF8.GetBytes(head + body);
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        var stream = client.GetStream();
                        var path = await ReadRequestPath(stream);
                        Interlocked.Increment(ref Requests);
                        await Answer(path, stream, _stop.Token);
                    }
                    catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
                }
            });
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 8192)
        {
            if (await stream.ReadAsync(one) == 0) break;
            head.Append((char)one[0]);
        }
        var first = head.ToString().Split("\r\n")[0].Split(' ');
        return first.Length > 1 ? first[1] : "";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(2000); } catch (AggregateException) { }
    }
}
