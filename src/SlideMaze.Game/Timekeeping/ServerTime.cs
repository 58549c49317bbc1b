namespace SlideMaze.Game.Timekeeping;

/// <summary>
/// The trusted current time, from a fixed list of public time servers through <see cref="NtpDateTime"/>. Walks the
/// list until a server answers, re-synchronises every five minutes, drops the time when the network is
/// unreachable, a server fails or the game comes back from the background, and raises <see cref="onTimeUpdate"/>
/// once for each gain and each loss of the time. A persistent service on the object "ServerTime".
/// </summary>
public sealed class ServerTime : MonoBehaviour
{
    public enum State
    {
        NoConnection = 0,
        NoRespnce = 1,
        HasTime = 2,
    }

    /// <summary>Seconds until the next attempt, by state (after failures, at least <see cref="RetryDelay"/>).</summary>
    private static ReadOnlySpan<float> Delays => [3.0f, 0.0f, 300.0f];

    /// <summary>The wait after the first failure in a row; it doubles with each further one, up to <see cref="MaxRetryDelay"/>.</summary>
    public const float FirstRetryDelay = 0.25f, MaxRetryDelay = 30f;

    /// <summary>
    /// Seconds to wait before asking again after <paramref name="failuresInARow"/> failed exchanges: a failing or
    /// silent server (or a machine without a network) is asked a few times a minute at most, not once a frame.
    /// </summary>
    public static float RetryDelay(int failuresInARow) =>
        failuresInARow <= 0 ? 0f : MathF.Min(MaxRetryDelay, FirstRetryDelay * MathF.Pow(2f, Math.Min(failuresInARow - 1, 16)));

    private int _failuresInARow;

    private static readonly DateTime UnixEpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private sealed class Shared
    {
        public ServerTime? Instance;
        public bool _hasTime;
        public double _lastUpdatedTime;
        public double _currentTime;
        public double _lastCurrentTime;
        public event Action? TimeUpdate;
        public void RaiseTimeUpdate() => TimeUpdate?.Invoke();
    }

    private static Shared S => World.Current.Globals.Get<Shared>();
    private static Shared? SOrNull => World.TryCurrent?.Globals.Get<Shared>();

    /// <summary>The public time services asked in turn, wrapping from the last to the first.</summary>
    public List<string> NTP_Server_List = DefaultServerList();
    public int currentServerIndex;
    public State currentState = State.NoConnection;
    public float currentDelay;
    public bool waitingResponse;

    private double _lastRealtime = -1;

    /// <summary>Raised when the time is gained (first answer while without time) and when it is lost.</summary>
    public static event Action? onTimeUpdate
    {
        add => S.TimeUpdate += value;
        remove { if (World.TryCurrent is { } w) w.Globals.Get<Shared>().TimeUpdate -= value; }
    }

    /// <summary>The single service, made on first use.</summary>
    public static ServerTime Instance
    {
        get
        {
            Init();
            return S.Instance!;
        }
    }

    /// <summary>Creates the persistent object "ServerTime" with the service, once.</summary>
    public static void Init() => PersistentObject.Ensure(ref S.Instance, "ServerTime");

    public static bool HasTime => SOrNull?._hasTime ?? false;
    public static double LastUpdatedTime => SOrNull?._lastUpdatedTime ?? 0;
    public static double CurrentTime => SOrNull?._currentTime ?? 0;
    public static double LastCurrentTime => SOrNull?._lastCurrentTime ?? 0;
    public static DateTime LastUpdatedDateTime => UnixEpochUtc.AddSeconds(LastUpdatedTime);
    public static DateTime CurrentDateTime => UnixEpochUtc.AddSeconds(CurrentTime);
    public static DateTime LastCurrentDateTime => UnixEpochUtc.AddSeconds(LastCurrentTime);

    /// <summary>Seconds from 1970-01-01 00:00:00 UTC to the device clock's current UTC time.</summary>
    public static double GetLocalTime() => TimeSettings.Current.DeviceClock();

    /// <summary>The host name the time client asks now.</summary>
    public string GetTimeSource() => NtpDateTime.Instance.GetTimeSource();

    /// <summary>Replaces the servers (the executable's --time-server); the next attempt asks the first of them.</summary>
    public void SetServerList(IEnumerable<string> servers)
    {
        NTP_Server_List = servers.ToList();
        currentServerIndex = 0;
    }

    /// <summary>Gives up on the current server as if it had failed: the time is dropped and the next server asked.</summary>
    public void ForceNext() => OnSynchronizeFailed();

    protected override void Awake()
    {
        var s = S;
        if (!EngineObject.IsAlive(s.Instance)) s.Instance = this;
        if (TimeSettings.Current.ServerListOverride is { Count: > 0 } only) SetServerList(only);
        NtpDateTime.Init();
        NtpDateTime.OnDateSynchronized += OnSynchronized;
        NtpDateTime.OnDateSynchronizeFailed += OnSynchronizeFailed;
    }

    protected override void OnDestroy()
    {
        NtpDateTime.OnDateSynchronized -= OnSynchronized;
        NtpDateTime.OnDateSynchronizeFailed -= OnSynchronizeFailed;
        if (SOrNull is { } s && s.Instance == this) s.Instance = null;
    }

    protected override void Update()
    {
        // Real seconds of this frame, unaffected by the time scale. The engine's unscaled frame time is capped for
        // long frames (a hitch, a heavy scene load); the trusted clock must not fall behind by the cut-off part.
        double now = Time.realtimeSinceStartupAsDouble;
        float dt = _lastRealtime < 0 ? Time.unscaledDeltaTime : (float)(now - _lastRealtime);
        _lastRealtime = now;
        currentDelay -= dt;
        if (currentDelay < 0f)
        {
            if (!waitingResponse) Synchronize();
            SetDelay(currentState);
        }
        var s = S;
        if (s._hasTime)
        {
            s._currentTime += dt;
            s._lastCurrentTime = s._currentTime;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        SetCurrentState(State.NoConnection);
        LostTime();
    }

    private void Synchronize()
    {
        QuornLogger.Log(FormattableString.Invariant($"[ServerTime] Synchronize serverIndex: {currentServerIndex}"));
        if (Application.internetReachability != NetworkReachability.NotReachable && NTP_Server_List.Count > 0)
        {
            if (currentServerIndex >= NTP_Server_List.Count) currentServerIndex = 0;
            waitingResponse = true;
            var client = NtpDateTime.Instance;
            client.SetTimeSource(NTP_Server_List[currentServerIndex]);
            client.SynchronizeDate();
            return;
        }
        SetCurrentState(State.NoConnection);
        LostTime();
    }

    private void OnSynchronized()
    {
        var client = NtpDateTime.Instance;
        QuornLogger.Log(FormattableString.Invariant($"[ServerTime] Time Update: {client.LastSynchronizedTime:yyyy-MM-dd HH:mm:ss}"));
        waitingResponse = false;
        _failuresInARow = 0;
        SetCurrentState(State.HasTime);
        var s = S;
        bool had = s._hasTime;
        double seconds = (client.LastSynchronizedTime - new DateTime(1970, 1, 1)).TotalSeconds;
        s._lastUpdatedTime = s._currentTime = s._lastCurrentTime = seconds;
        s._hasTime = true;
        if (!had)
        {
            QuornLogger.Log("[ServerTime] On Synchronized");
            s.RaiseTimeUpdate();
        }
    }

    private void OnSynchronizeFailed()
    {
        QuornLogger.Log("[ServerTime] SynchronizFailed NoResponce");
        waitingResponse = false;
        _failuresInARow++;
        currentServerIndex++;
        if (currentServerIndex >= NTP_Server_List.Count) currentServerIndex = 0;
        SetCurrentState(State.NoRespnce);
        SetDelay(State.NoRespnce);
        LostTime();
    }

    private void SetCurrentState(State state)
    {
        if (state == currentState) return;
        currentState = state;
        SetDelay(state);
    }

    private void SetDelay(State state)
    {
        int i = (int)state;
        if (i >= 0 && i < Delays.Length) currentDelay = state == State.NoRespnce ? MathF.Max(Delays[i], RetryDelay(_failuresInARow)) : Delays[i];
    }

    private static void LostTime()
    {
        var s = S;
        bool had = s._hasTime;
        s._hasTime = false;
        s._lastUpdatedTime = 0;
        s._currentTime = 0;
        if (had)
        {
            QuornLogger.Log("[ServerTime] On Lost Time");
            s.RaiseTimeUpdate();
        }
    }

    /// <summary>
    /// The 48 public time services, in the order they are asked: an operating-system vendor's server, the pool's
    /// zones of a mobile system and a cloud vendor, the European, North American and Russian zones, a national
    /// standards institute, the Asian zone, a national time service centre, then the servers of a search company,
    /// a social network, a computer maker and a network provider.
    /// </summary>
    public static List<string> DefaultServerList()
    {
        var list = new List<string>(48) { "time.windows.com" };
        static IEnumerable<string> Numbered(string zone) => Enumerable.Range(0, 4).Select(i => $"{i}.{zone}");
        list.AddRange(Numbered("android.pool.ntp.org"));
        list.AddRange(Numbered("amazon.pool.ntp.org"));
        foreach (var zone in new[] { "europe.pool.ntp.org", "north-america.pool.ntp.org", "ru.pool.ntp.org" })
        {
            list.Add(zone);
            list.AddRange(Numbered(zone));
        }
        list.AddRange(new[] { "time-a-g.nist.gov", "time-b-g.nist.gov", "time-c-g.nist.gov", "time-d-g.nist.gov" });
        list.Add("asia.pool.ntp.org");
        list.AddRange(Numbered("asia.pool.ntp.org"));
        list.Add("ntp.ntsc.ac.cn");
        list.Add("time.google.com");
        list.AddRange(Enumerable.Range(1, 4).Select(i => $"time{i}.google.com"));
        list.Add("time.facebook.com");
        list.AddRange(Enumerable.Range(1, 5).Select(i => $"time{i}.facebook.com"));
        list.Add("time.apple.com");
        list.Add("time.euro.apple.com");
        list.Add("time.cloudflare.com");
        return list;
    }
}
