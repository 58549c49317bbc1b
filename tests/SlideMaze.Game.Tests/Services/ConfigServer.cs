/*
 * Serves one settable answer over HTTP on a free loopback port. The constructor starts the
 * listener and a background loop, which reads Status and Body anew for each request, so a test can
 * change them between fetches. Dispose stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SlideMaze.Game.Tests.Services;

/// <summary>A remote configuration on this machine: answers every request with the status and body set last.</summary>
internal sealed class ConfigServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;
    /// <summary>
    /// Volatile because the test writes these fields while the loop reads them on another thread.
    /// </summary>
    public volatile int Status = 200;
    public volatile string Body = "{}";
    public int Requests;

    public string Url { get; }

    public ConfigServer()
    {
        Url = $"http://127.0.0.1:{FreePort()}/config.json";
        // A listener prefix must end with a slash, so the file name is cut off the URL.
        _listener.Prefixes.Add(Url[..(Url.LastIndexOf('/') + 1)]);
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    /// <summary>An address where nothing listens.</summary>
    public static string Closed() => $"http://127.0.0.1:{FreePort()}/config.json";

    /// <summary>
    /// Binding to port 0 makes the system pick an unused port, which is read and then released.
    /// </summary>
    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, and that is the normal way out
            // of the loop.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            Interlocked.Increment(ref Requests);
            var bytes = Encoding.UTF8.GetBytes(Body);
            ctx.Response.StatusCode = Status;
            ctx.Response.ContentType = "application/json";
            try
            {
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        // Waits at most two seconds for the loop, so a stuck reply cannot hang the test run.
        try { _loop.Wait(2000); } catch (AggregateException) { }
    }
}
