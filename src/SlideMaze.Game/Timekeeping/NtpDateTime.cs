using System.Collections;
using System.Net;
using System.Net.Sockets;

namespace SlideMaze.Game.Timekeeping;

/// <summary>
/// Asks one time server for the current time with a single SNTP exchange over UDP. Name resolution, sending and
/// receiving run on a thread of the exchange's own; the main loop polls the outcome once per frame and raises
/// <see cref="OnDateSynchronized"/> or <see cref="OnDateSynchronizeFailed"/>. There is one client per run, on the
/// persistent object "NtpDateTime"; <see cref="ServerTime"/> picks the server and starts every exchange.
/// </summary>
public sealed class NtpDateTime : MonoBehaviour
{
    private static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private sealed class State : IDisposable
    {
        public NtpDateTime? Instance;
        // Field-like events: adding and removing is a lock-free compare-and-swap of the handler list.
        public event Action? DateSynchronized;
        public event Action? DateSynchronizeFailed;
        public void RaiseSynchronized() => DateSynchronized?.Invoke();
        public void RaiseFailed() => DateSynchronizeFailed?.Invoke();
        // The run ends: no exchange outlives it.
        public void Dispose() => Instance?.AbandonExchange();
    }

    private static State S => World.Current.Globals.Get<State>();

    /// <summary>
    /// One exchange: what its thread needs (captured on the main loop, so the thread never reads the run's
    /// state) and what it hands back. The thread publishes only into its own exchange, so the late outcome of an
    /// abandoned exchange lands where nobody looks and can never be taken for the new one's.
    /// </summary>
    private sealed class Exchange
    {
        public readonly string Server;
        public readonly int DefaultPort;
        public readonly int TimeoutMs;
        public readonly Func<string, IPAddress[]> Resolve;
        public readonly DateTime Earliest, Latest;
        public readonly ulong Nonce = NtpPacket.NewNonce();
        public Thread? Thread;
        public Socket? _socket;
        public volatile bool _responseReceived;
        public volatile bool _responseFailed;
        public volatile bool Abandoned;
        // Written by the thread before the full barrier that precedes setting one of the flags.
        public byte[]? _receivedNtpData;
        public NtpFailure Failure;
        public string FailureDetail = "";
        public readonly RequestCounter Counter;

        public Exchange(string server, TimeSettings settings, RequestCounter counter)
        {
            Counter = counter;
            Server = server;
            DefaultPort = settings.NtpPort;
            TimeoutMs = (int)Math.Clamp(settings.RequestTimeout.TotalMilliseconds, 1, int.MaxValue);
            Resolve = settings.Resolve;
            Earliest = settings.EarliestPlausible;
            Latest = settings.LatestPlausible;
        }

        public void CloseSocket() => Interlocked.Exchange(ref _socket, null)?.Dispose();
    }

    private sealed class RequestCounter { public int Running; }

    private DateTime _ntpDate;
    private readonly RequestCounter _requests = new();
    private byte[] _receivedNtpData = new byte[NtpPacket.Length];
    private Exchange? _exchange;
    private string _ntpServer = "";
    private Coroutine? _replyWait;
    private Coroutine? _failureWait;

    /// <summary>True once a reply has been decoded; never cleared again.</summary>
    public bool DateSynchronized { get; private set; }

    /// <summary>Why the last failed exchange failed (diagnostics and tests).</summary>
    public NtpFailure LastFailure { get; private set; }

    /// <summary>How many exchanges were started (diagnostics and tests).</summary>
    public int ExchangesStarted { get; private set; }

    /// <summary>Exchange threads still running, abandoned ones included (diagnostics and tests).</summary>
    public int RunningRequests => Volatile.Read(ref _requests.Running);

    /// <summary>The last synchronised time in the device's local time; 1970-01-01 00:00:00 UTC before the first.</summary>
    public DateTime LastSynchronizedTime => DateSynchronized ? _ntpDate : UnixEpochUtc;

    /// <summary>The 48 bytes of the last reply that gave a time.</summary>
    public ReadOnlySpan<byte> ReceivedNtpData => _receivedNtpData;

    /// <summary>Raised on the main loop after a reply was decoded.</summary>
    public static event Action? OnDateSynchronized
    {
        add => S.DateSynchronized += value;
        remove { if (World.TryCurrent is { } w) w.Globals.Get<State>().DateSynchronized -= value; }
    }

    /// <summary>Raised on the main loop after an exchange failed.</summary>
    public static event Action? OnDateSynchronizeFailed
    {
        add => S.DateSynchronizeFailed += value;
        remove { if (World.TryCurrent is { } w) w.Globals.Get<State>().DateSynchronizeFailed -= value; }
    }

    /// <summary>The single client, made on first use.</summary>
    public static NtpDateTime Instance
    {
        get
        {
            Init();
            return S.Instance!;
        }
    }

    /// <summary>Creates the persistent object "NtpDateTime" with the client, once.</summary>
    public static void Init()
    {
        PersistentObject.Ensure(ref S.Instance, "NtpDateTime");
    }

    public string GetTimeSource() => _ntpServer;
    public void SetTimeSource(string ntpServer) => _ntpServer = ntpServer ?? "";

    /// <summary>Starts one exchange with the current server.</summary>
    public void Synchronize() => SynchronizeDate();

    /// <summary>Abandons the exchange in flight, if any, and starts a new one.</summary>
    public void SynchronizeDate()
    {
        AbandonExchange();
        var x = new Exchange(_ntpServer, TimeSettings.Current, _requests);
        _exchange = x;
        ExchangesStarted++;
        _replyWait = StartCoroutine(ReplyWait(x));
        _failureWait = StartCoroutine(FailureWait(x));
        x.Thread = new Thread(() => Request(x)) { IsBackground = true, Name = "NtpDateTime request" };
        Interlocked.Increment(ref _requests.Running);
        x.Thread.Start();
        QuornLogger.Log("[ServerTime] [NtpDateTime] [" + x.Server + "] request started.");
    }

    private void AbandonExchange()
    {
        var x = _exchange;
        _exchange = null;
        if (x is not null)
        {
            x.Abandoned = true;
            x.CloseSocket(); // ends a blocked receive; a thread stuck in name resolution drops its outcome later
        }
        if (_replyWait is not null) { StopCoroutine(_replyWait); _replyWait = null; }
        if (_failureWait is not null) { StopCoroutine(_failureWait); _failureWait = null; }
    }

    // ---- the exchange's thread -------------------------------------------------------------------------------

    private static void Request(Exchange x)
    {
        try { RequestBody(x); }
        finally { Interlocked.Decrement(ref x.Counter.Running); }
    }

    private static void RequestBody(Exchange x)
    {
        var request = NtpPacket.CreateRequest(x.Nonce);
        var failure = NtpFailure.None;
        string detail = "";
        byte[]? reply = null;
        try
        {
            if (!TimeServerAddress.TryParse(x.Server, x.DefaultPort, out var host, out var port))
                failure = NtpFailure.BadServerName;
            else
            {
                var address = FirstIPv4(host, x.Resolve, out failure);
                if (address is not null && !x.Abandoned)
                    reply = Talk(x, request, new IPEndPoint(address, port), out failure);
            }
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            failure = NtpFailure.Timeout;
        }
        catch (Exception e)
        {
            failure = NtpFailure.Network;
            detail = e.GetType().Name + ": " + e.Message;
        }
        finally
        {
            x.CloseSocket();
        }

        if (x.Abandoned) return; // nobody waits for this one any more
        if (reply is not null && failure == NtpFailure.None)
        {
            x._receivedNtpData = reply;
            Thread.MemoryBarrier();
            x._responseReceived = true;
        }
        else
        {
            x.Failure = failure == NtpFailure.None ? NtpFailure.Network : failure;
            x.FailureDetail = detail;
            Thread.MemoryBarrier();
            x._responseFailed = true;
        }
    }

    private static IPAddress? FirstIPv4(string host, Func<string, IPAddress[]> resolve, out NtpFailure failure)
    {
        failure = NtpFailure.None;
        if (IPAddress.TryParse(host, out var literal))
        {
            if (literal.AddressFamily == AddressFamily.InterNetwork) return literal;
            failure = NtpFailure.NoAddress;
            return null;
        }
        IPAddress[] addresses;
        try { addresses = resolve(host); }
        catch (Exception) { failure = NtpFailure.ResolveFailed; return null; }
        foreach (var a in addresses)
            if (a.AddressFamily == AddressFamily.InterNetwork) return a;
        failure = NtpFailure.NoAddress;
        return null;
    }

    /// <summary>Sends the request and reads exactly one datagram; returns its first 48 bytes when it is a trustworthy answer.</summary>
    private static byte[]? Talk(Exchange x, byte[] request, IPEndPoint server, out NtpFailure failure)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        Interlocked.Exchange(ref x._socket, socket)?.Dispose();
        if (x.Abandoned) { failure = NtpFailure.Network; return null; } // closed by the finally of the caller
        socket.ReceiveTimeout = x.TimeoutMs;
        socket.Bind(new IPEndPoint(IPAddress.Any, 0));
        socket.SendTo(request, server);
        var buffer = new byte[512];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        int length = socket.ReceiveFrom(buffer, ref from);
        if (!server.Equals(from)) { failure = NtpFailure.WrongPeer; return null; }
        failure = NtpPacket.Check(buffer, length, x.Nonce);
        if (failure == NtpFailure.None)
        {
            var time = NtpPacket.ReadTransmitTime(buffer);
            if (time < x.Earliest || time > x.Latest) failure = NtpFailure.ImplausibleTime;
        }
        return failure == NtpFailure.None ? buffer[..NtpPacket.Length] : null;
    }

    // ---- the main loop's waits -------------------------------------------------------------------------------

    private IEnumerator ReplyWait(Exchange x)
    {
        while (!x._responseReceived)
        {
            if (x._responseFailed) yield break; // the failure wait reports it
            yield return null;
        }
        Thread.MemoryBarrier(); // pairs with the thread's barrier: the whole buffer is seen with the flag
        var data = x._receivedNtpData!;
        QuornLogger.Log("[ServerTime] [NtpDateTime] [" + x.Server + "] response received.");
        Buffer.BlockCopy(data, 0, _receivedNtpData, 0, NtpPacket.Length);
        _ntpDate = NtpPacket.ReadTransmitTime(data).ToLocalTime();
        DateSynchronized = true;
        if (_exchange == x) { _exchange = null; _replyWait = null; _failureWait = null; }
        QuornLogger.Log("[ServerTime] [NtpDateTime] [" + x.Server + "] Date is synchronized : " + LastSynchronizedTime);
        S.RaiseSynchronized();
    }

    private IEnumerator FailureWait(Exchange x)
    {
        while (!x._responseFailed && !x._responseReceived) yield return null;
        if (!x._responseFailed) yield break;
        Thread.MemoryBarrier();
        LastFailure = x.Failure;
        if (_exchange == x) { _exchange = null; _replyWait = null; _failureWait = null; }
        QuornLogger.Log("[ServerTime] [NtpDateTime] [" + x.Server + "] sync failed.");
        QuornLogger.Log("[NtpDateTime] [" + x.Server + "] " + x.Failure + (x.FailureDetail.Length > 0 ? " (" + x.FailureDetail + ")" : ""));
        S.RaiseFailed();
    }

    // ---- lifetime --------------------------------------------------------------------------------------------

    protected override void OnApplicationQuit() => AbandonExchange();

    protected override void OnDestroy()
    {
        AbandonExchange();
        if (World.TryCurrent is { } w && w.Globals.TryGet<State>(out var s) && s!.Instance == this) s.Instance = null;
    }
}
