/*
 * Drives the NTP client through real UDP exchanges with a FakeNtpServer and checks which replies
 * become a time and which become a failure. A test starts the server, builds a host pointed at its
 * port, subscribes a Counts and calls SynchronizeDate; the exchange then runs off the main loop,
 * and its outcome is seen only by stepping frames with StepUntil. The client and its events are
 * reached through static members, so the host and the subscription come before the first exchange.
 * Several tests step a few frames beyond the awaited outcome, so that a second, unwanted report
 * would be counted.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.Timekeeping;

public class NtpDateTimeTests
{
    /// <summary>
    /// Tallies both outcome events and the thread each was raised on. It must be constructed before
    /// SynchronizeDate is called, or a report could go uncounted.
    /// </summary>
    private sealed class Counts
    {
        public int Synced, Failed;
        public readonly List<int> Threads = new();
        public Counts()
        {
            NtpDateTime.OnDateSynchronized += () => { Synced++; Threads.Add(Environment.CurrentManagedThreadId); };
            NtpDateTime.OnDateSynchronizeFailed += () => { Failed++; Threads.Add(Environment.CurrentManagedThreadId); };
        }
    }

    /// <summary>
    /// Sets the host name alone: the port is the one NewHost put into the settings, so the host has
    /// to be built before an exchange starts.
    /// </summary>
    private static NtpDateTime Client(FakeNtpServer server)
    {
        var c = NtpDateTime.Instance;
        c.SetTimeSource(server.Host);
        return c;
    }

    /// <summary>
    /// The fraction counts 1/2^32 parts of a second, so milliseconds are fraction * 1000 / 2^32,
    /// rounded down. One millisecond is 4294967.296 parts: 0x00418937 is 4294967 and gives 0, while
    /// 0x00418938 is 4294968 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0xE000_0000u, 0u, 0ul)]
    [InlineData(0xE000_0000u, 0x8000_0000u, 500ul)]          // half a second exactly
    [InlineData(0xE000_0000u, 0xFFFF_FFFFu, 999ul)]          // truncated, never 1000
    [InlineData(0xE000_0000u, 0x0041_8937u, 0ul)]            // just under a millisecond
    [InlineData(0xE000_0000u, 0x0041_8938u, 1ul)]
    public void FractionIsTruncatedToMilliseconds(uint seconds, uint fraction, ulong extraMs)
        => Assert.Equal(seconds * 1000UL + extraMs, NtpPacket.ToMilliseconds(seconds, fraction));

    [Fact]
    public void SecondsThatWrappedIn2036AreReadAsTheNextEra()
    {
        // The 32-bit seconds since 1900 run out after 2^32 of them, at 2036-02-07 06:28:16 UTC. A
        // small count such as 0x1000 is therefore read as 2^32 + 4096 seconds, not as an hour or
        // so into 1900.
        var wrapped = NtpPacket.NtpEpoch.AddMilliseconds(NtpPacket.ToMilliseconds(0x0000_1000u, 0));
        Assert.Equal(new DateTime(2036, 2, 7, 6, 28, 16, DateTimeKind.Utc).AddSeconds(0x1000), wrapped);
    }

    [Fact]
    public void ExchangeTakesTheServersTimeAndReportsOnTheMainLoop()
    {
        using var server = new FakeNtpServer();
        using var host = TimeTestKit.NewHost(server);
        var counts = new Counts();
        var client = Client(server);
        Assert.False(client.DateSynchronized);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), client.LastSynchronizedTime);

        client.SynchronizeDate();
        // Waiting for either outcome lets a failure end the wait at once and show up in the counts
        // below, instead of running into the time limit.
        Assert.True(host.StepUntil(() => counts.Synced + counts.Failed > 0));
        host.Step(3);

        Assert.Equal((1, 0), (counts.Synced, counts.Failed));
        // One entry, equal to the test's own thread: the event was raised inside a stepped frame,
        // not on the thread that waited for the socket.
        Assert.Equal([Environment.CurrentManagedThreadId], counts.Threads);
        Assert.True(client.DateSynchronized);
        Assert.Equal(server.Now.ToLocalTime(), client.LastSynchronizedTime); // .250 s survives the fraction

        // the request: header byte, zeros, and a random value in the transmit timestamp that differs per request
        client.SynchronizeDate();
        Assert.True(host.StepUntil(() => counts.Synced == 2));
        var requests = server.Requests.ToArray();
        Assert.Equal(2, requests.Length);
        foreach (var r in requests)
        {
            Assert.Equal(48, r.Length);
            // 0x1B is binary 00 011 011: leap 0, version 3, mode 3 (client).
            Assert.Equal(0x1B, r[0]);
            // The range end is exclusive, so this covers bytes 1 to 39; bytes 40 to 47 hold the
            // transmit timestamp.
            Assert.All(r[1..40], b => Assert.Equal(0, b));
        }
        // The server echoes this value in its originate field, which is how a reply is matched to
        // its request; a repeated value could not tell two exchanges apart.
        Assert.NotEqual(BinaryPrimitives.ReadUInt64BigEndian(requests[0].AsSpan(40)), BinaryPrimitives.ReadUInt64BigEndian(requests[1].AsSpan(40)));
        Assert.NotEqual(0ul, BinaryPrimitives.ReadUInt64BigEndian(requests[0].AsSpan(40)));
    }

    [Fact]
    public void NoAnswerFailsAfterTheTimeoutAndKeepsTheEarlierTime()
    {
        using var server = new FakeNtpServer();
        using var host = TimeTestKit.NewHost(server, timeoutMs: 100);
        var counts = new Counts();
        var client = Client(server);
        client.SynchronizeDate();
        Assert.True(host.StepUntil(() => counts.Synced == 1));
        var good = client.LastSynchronizedTime;

        // Changed only after a good exchange, so that there is an earlier time for the failure to
        // leave alone.
        server.Answer = FakeNtpServer.Silent;
        client.SynchronizeDate();
        Assert.True(host.StepUntil(() => counts.Failed == 1));
        host.Step(3);

        Assert.Equal((1, 1), (counts.Synced, counts.Failed));
        Assert.Equal(NtpFailure.Timeout, client.LastFailure);
        // A failure records its reason but does not take back the time already obtained.
        Assert.True(client.DateSynchronized);
        Assert.Equal(good, client.LastSynchronizedTime);
        Assert.True(host.StepUntil(() => client.RunningRequests == 0));
    }

    [Fact]
    public void FramesKeepComingWhileTheServerStalls()
    {
        using var server = new FakeNtpServer { Answer = FakeNtpServer.Hold };
        // The answer is held on the server's thread until Release is set. With a 60 s timeout the
        // exchange cannot end by itself during the test, so zero counts after 200 frames mean that
        // it is still pending.
        using var host = TimeTestKit.NewHost(server, timeoutMs: 60000);
        var counts = new Counts();
        var client = Client(server);
        client.SynchronizeDate();
        Assert.True(host.StepUntil(() => !server.Requests.IsEmpty));

        int before = host.World.Time.frameCount;
        host.Step(200);
        Assert.Equal(before + 200, host.World.Time.frameCount);
        Assert.Equal((0, 0), (counts.Synced, counts.Failed)); // still in flight, the loop never waited for it

        server.Release.Set();
        Assert.True(host.StepUntil(() => counts.Synced == 1));
    }

    [Fact]
    public void AnAbandonedExchangesLateOutcomeIsNeverTakenForTheNewOne()
    {
        using var server = new FakeNtpServer { Answer = FakeNtpServer.Hold };
        using var host = TimeTestKit.NewHost(server, timeoutMs: 60000);
        using var resolverGate = new ManualResetEventSlim(false);
        int resolves = 0;
        // Runs on the exchanges' own threads, hence the interlocked counter. The first caller
        // blocks and then throws; later callers get the loopback address at once.
        TimeSettings.Current.Resolve = name =>
        {
            if (Interlocked.Increment(ref resolves) == 1)
            {
                resolverGate.Wait(); // the first exchange hangs in name resolution...
                throw new SocketException((int)SocketError.HostNotFound); // ...and fails late
            }
            return [IPAddress.Loopback];
        };
        var counts = new Counts();
        var client = NtpDateTime.Instance;
        client.SetTimeSource("time.example");
        client.SynchronizeDate();
        // The first exchange must already be inside the resolver before the second starts;
        // otherwise the second could be the one to take the blocking branch.
        Assert.True(host.StepUntil(() => Volatile.Read(ref resolves) == 1));
        client.SynchronizeDate();                                      // abandons the first
        Assert.True(host.StepUntil(() => !server.Requests.IsEmpty));   // the second is waiting for its answer

        resolverGate.Set();
        // An abandoned exchange still counts as running until its thread ends. The drop from 2 to
        // 1 shows that the late failure has happened, so the frames stepped next would deliver it
        // if it were going to be reported.
        Assert.True(host.StepUntil(() => client.RunningRequests == 1)); // the first has finished, late
        host.Step(5);
        Assert.Equal((0, 0), (counts.Synced, counts.Failed));

        server.Release.Set();
        Assert.True(host.StepUntil(() => counts.Synced == 1));
        Assert.True(host.StepUntil(() => client.RunningRequests == 0));
        host.Step(3);
        Assert.Equal((1, 0), (counts.Synced, counts.Failed));
        // The first exchange failed in name resolution, before it had anything to send to, so the
        // one request came from the second.
        Assert.Single(server.Requests);
    }

    [Fact]
    public void TwoExchangesInARowOnlyTheSecondReports()
    {
        using var server = new FakeNtpServer();
        using var host = TimeTestKit.NewHost(server);
        var counts = new Counts();
        var client = Client(server);
        client.SynchronizeDate();
        client.SynchronizeDate();
        // Both exchanges must have ended before the counts are judged; stopping at the first
        // report could miss a late one from the abandoned exchange.
        Assert.True(host.StepUntil(() => counts.Synced + counts.Failed > 0 && client.RunningRequests == 0));
        host.Step(5);
        Assert.Equal((1, 0), (counts.Synced, counts.Failed));
    }

    /// <summary>
    /// The window is tied to BuildDate: two days before is refused and one day after accepted, 19
    /// years after is accepted and 21 refused. The year 2100 decodes correctly and is refused as
    /// too late. For 2150-06-01 the seconds lose 2^32, about 136 years, and come back as April
    /// 2014, refused as too early.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01", false)]
    [InlineData("2100-01-01", false)]
    [InlineData("2150-06-01", false)]     // wraps the 32-bit seconds: read as a time before this build
    [InlineData("build-2d", false)]
    [InlineData("build+21y", false)]
    [InlineData("build+1d", true)]
    [InlineData("build+19y", true)]
    public void A_reply_outside_the_plausible_window_is_a_failed_exchange_never_a_time(string when, bool trusted)
    {
        var build = TimeSettings.BuildDate;
        // Attribute arguments must be constants, so the dates relative to the build arrive as
        // words and are worked out here.
        var utc = when switch
        {
            "build-2d" => build.AddDays(-2),
            "build+21y" => build.AddYears(21),
            "build+1d" => build.AddDays(1),
            "build+19y" => build.AddYears(19),
            _ => DateTime.SpecifyKind(DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc),
        };
        using var server = new FakeNtpServer { Now = utc };
        using var host = TimeTestKit.NewHost(server, timeoutMs: 2000);
        var counts = new Counts();
        var client = Client(server);
        client.SynchronizeDate();
        Assert.True(host.StepUntil(() => counts.Synced + counts.Failed > 0 && client.RunningRequests == 0));

        Assert.Equal(trusted ? (1, 0) : (0, 1), (counts.Synced, counts.Failed));
        Assert.Equal(trusted, client.DateSynchronized);
        // The reason matters: a timeout would give the same counts.
        if (!trusted) Assert.Equal(NtpFailure.ImplausibleTime, client.LastFailure);
    }

    public enum Tamper { Short, OtherPort, ClientMode, Version4, WrongOriginate, Leap3, KissOfDeath, Stratum16, ZeroReceive, ZeroTransmit, BadThenGood }

    [Theory]
    [InlineData(Tamper.Short, NtpFailure.ShortReply)]
    [InlineData(Tamper.OtherPort, NtpFailure.WrongPeer)]
    [InlineData(Tamper.ClientMode, NtpFailure.NotServerMode)]
    [InlineData(Tamper.Version4, NtpFailure.VersionMismatch)]
    [InlineData(Tamper.WrongOriginate, NtpFailure.OriginateMismatch)]
    [InlineData(Tamper.Leap3, NtpFailure.Unsynchronised)]
    [InlineData(Tamper.KissOfDeath, NtpFailure.KissOfDeath)]
    [InlineData(Tamper.Stratum16, NtpFailure.BadStratum)]
    [InlineData(Tamper.ZeroReceive, NtpFailure.ZeroReceiveTime)]
    [InlineData(Tamper.ZeroTransmit, NtpFailure.ZeroTransmitTime)]
    [InlineData(Tamper.BadThenGood, NtpFailure.OriginateMismatch)] // one reply per request: the good second one is never read
    public void UntrustworthyRepliesAreFailedExchangesNeverATime(Tamper tamper, NtpFailure expected)
    {
        using var server = new FakeNtpServer();
        // Runs on the server's thread. Each case spoils one thing in an otherwise good reply, so
        // the expected failure can only come from that check. Cases ending in break share the send
        // at the bottom; those ending in return have already sent theirs.
        server.Answer = (s, n, request, to) =>
        {
            var r = FakeNtpServer.GoodReply(request, s.Now);
            switch (tamper)
            {
                case Tamper.Short: s.Send(r[..47], to); return;
                case Tamper.OtherPort: s.Send(r, to, fromOtherPort: true); return;
                case Tamper.ClientMode: r[0] = 0x1B; break;
                // 0x24 is binary 00 100 100: a proper server mode, but version 4 in answer to a
                // version 3 request.
                case Tamper.Version4: r[0] = 0x24; break;
                // Byte 31 is the last of the echoed originate timestamp, so a single flipped bit
                // has to be noticed.
                case Tamper.WrongOriginate: r[31] ^= 1; break;
                case Tamper.Leap3: r[0] |= 0xC0; break;
                // Stratum 0 marks a refusal, with its four-letter code in the reference field at
                // byte 12.
                case Tamper.KissOfDeath: r[1] = 0; "RATE"u8.CopyTo(r.AsSpan(12)); break;
                case Tamper.Stratum16: r[1] = 16; break;
                case Tamper.ZeroReceive: r.AsSpan(32, 8).Clear(); break;
                case Tamper.ZeroTransmit: r.AsSpan(40, 8).Clear(); break;
                case Tamper.BadThenGood:
                    // A copy, because r must stay intact to be sent as the good second reply.
                    var bad = (byte[])r.Clone();
                    bad[31] ^= 1;
                    s.Send(bad, to);
                    Thread.Sleep(20);
                    break;
            }
            s.Send(r, to);
        };
        using var host = TimeTestKit.NewHost(server, timeoutMs: 2000);
        var counts = new Counts();
        var client = Client(server);
        client.SynchronizeDate();
        Assert.True(host.StepUntil(() => counts.Synced + counts.Failed > 0 && client.RunningRequests == 0));
        host.Step(3);

        Assert.Equal((0, 1), (counts.Synced, counts.Failed));
        Assert.Equal(expected, client.LastFailure);
        Assert.False(client.DateSynchronized);
        // Still the starting value: nothing from the refused reply has been stored.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), client.LastSynchronizedTime);
    }

    /// <summary>
    /// The host's resolver knows only "localhost", so the first name is well formed but not found.
    /// The other two, one with a space and one an IPv6 literal, are refused as names. Either way
    /// the failure arrives through the same event as a failed exchange.
    /// </summary>
    [Theory]
    [InlineData("unknown.example", NtpFailure.ResolveFailed)]
    [InlineData("bad host!", NtpFailure.BadServerName)]
    [InlineData("::1", NtpFailure.BadServerName)]
    public void ServersThatCannotBeAskedFail(string server, NtpFailure expected)
    {
        using var host = TimeTestKit.NewHost(null);
        var counts = new Counts();
        var client = NtpDateTime.Instance;
        client.SetTimeSource(server);
        client.SynchronizeDate();
        Assert.True(host.StepUntil(() => counts.Failed == 1));
        Assert.Equal(expected, client.LastFailure);
        Assert.Equal(0, counts.Synced);
    }
}
