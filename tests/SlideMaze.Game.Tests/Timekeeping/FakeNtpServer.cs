using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.Timekeeping;

/// <summary>
/// A time server of the test's own on 127.0.0.1 and a port the system picks. Each request is handed to
/// <see cref="Answer"/> on the server's thread, which sends what the test wants (or nothing).
/// </summary>
internal sealed class FakeNtpServer : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket _other = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Thread _thread;
    private volatile bool _stopped;

    /// <summary>Released by the test to let a held answer go out (see <see cref="Hold"/>).</summary>
    public readonly ManualResetEventSlim Release = new(false);
    public readonly ConcurrentQueue<byte[]> Requests = new();

    /// <summary>What to do with request number n (from 0): by default a good answer with <see cref="Now"/>.</summary>
    public volatile Action<FakeNtpServer, int, byte[], EndPoint>? Answer;
    public DateTime Now = TimeSettings.BuildDate.AddDays(3).AddHours(5).AddMinutes(6).AddSeconds(7.25); // a plausible present

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;
    public string Host => "127.0.0.1";

    public FakeNtpServer()
    {
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _other.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _thread = new Thread(Serve) { IsBackground = true, Name = "fake time server" };
        _thread.Start();
    }

    private void Serve()
    {
        var buffer = new byte[512];
        int n = 0;
        while (!_stopped)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int length;
            try { length = _socket.ReceiveFrom(buffer, ref from); }
            catch (Exception) { return; }
            var request = buffer[..length];
            Requests.Enqueue(request);
            try { (Answer ?? Good)(this, n++, request, from); }
            catch (Exception) { if (_stopped) return; }
        }
    }

    public static void Good(FakeNtpServer s, int n, byte[] request, EndPoint to) => s.Send(GoodReply(request, s.Now), to);

    /// <summary>Waits for the test's <see cref="Release"/>, then answers well.</summary>
    public static void Hold(FakeNtpServer s, int n, byte[] request, EndPoint to)
    {
        s.Release.Wait();
        if (!s._stopped) Good(s, n, request, to);
    }

    /// <summary>Never answers.</summary>
    public static void Silent(FakeNtpServer s, int n, byte[] request, EndPoint to) { }

    public void Send(byte[] datagram, EndPoint to, bool fromOtherPort = false)
        => (fromOtherPort ? _other : _socket).SendTo(datagram, to);

    /// <summary>A well-formed server answer to <paramref name="request"/>: version 3, mode 4, stratum 2, its transmit time echoed.</summary>
    public static byte[] GoodReply(byte[] request, DateTime utc)
    {
        var reply = new byte[NtpPacket.Length];
        reply[0] = 0x1C; // leap 0, version 3, mode 4
        reply[1] = 2;
        request.AsSpan(NtpPacket.TransmitOffset, 8).CopyTo(reply.AsSpan(NtpPacket.OriginateOffset));
        WriteTimestamp(reply.AsSpan(NtpPacket.ReceiveOffset), utc);
        WriteTimestamp(reply.AsSpan(NtpPacket.TransmitOffset), utc);
        return reply;
    }

    /// <summary>A UTC date-time as seconds since 1900 and a fraction rounded up, so that decoding gives back its milliseconds.</summary>
    public static void WriteTimestamp(Span<byte> destination, DateTime utc)
    {
        long ticks = (utc - NtpPacket.NtpEpoch).Ticks;
        ulong rest = (ulong)(ticks % TimeSpan.TicksPerSecond);
        uint fraction = (uint)(((rest << 32) + TimeSpan.TicksPerSecond - 1) / TimeSpan.TicksPerSecond);
        BinaryPrimitives.WriteUInt32BigEndian(destination, unchecked((uint)(ticks / TimeSpan.TicksPerSecond)));
        BinaryPrimitives.WriteUInt32BigEndian(destination[4..], fraction);
    }

    public void Dispose()
    {
        _stopped = true;
        Release.Set();
        _socket.Dispose();
        _other.Dispose();
        _thread.Join(2000);
    }
}

/// <summary>A device whose network can be switched off.</summary>
internal sealed class FakeDevice : IDevicePlatform
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public void OpenUrl(string url) { }
    public void Quit() { }
}

internal static class TimeTestKit
{
    /// <summary>A bare host whose time service asks the fake server, with a short answer timeout.</summary>
    public static HeadlessHost NewHost(FakeNtpServer? server, int timeoutMs = 150)
    {
        var host = new HeadlessHost();
        var t = TimeSettings.Current;
        if (server is not null) t.NtpPort = server.Port;
        t.RequestTimeout = TimeSpan.FromMilliseconds(timeoutMs);
        t.Resolve = name => name == "localhost" ? [IPAddress.Loopback] : throw new SocketException((int)SocketError.HostNotFound);
        return host;
    }

    /// <summary>
    /// Steps frames, waiting a little real time between them, until the condition holds: the answers come from
    /// real threads. The limit is only a safety net for a broken build, never a measure.
    /// </summary>
    public static bool StepUntil(this HeadlessHost host, Func<bool> condition, int limitMs = 15000)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (sw.ElapsedMilliseconds > limitMs) return false;
            host.Step(1);
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Seconds from 1970 to a UTC instant read as local wall-clock time, the way the time service counts them.</summary>
    public static double LocalSeconds(DateTime utc) => (utc.ToLocalTime() - new DateTime(1970, 1, 1)).TotalSeconds;
}
