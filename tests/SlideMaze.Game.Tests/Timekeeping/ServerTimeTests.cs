/*
 * Checks the ServerTime service, which keeps a running time from NTP exchanges, and the on-screen
 * view of it. Tests put the fake server into the settings, touch ServerTime.Instance to start the
 * service, then step frames: the service asks, gains the time, re-syncs after five minutes and, on
 * failure, drops the time and walks on through its server list. Waits are counted in frame time,
 * so a larger FrameTime shortens them, while answers arrive in real time and need StepUntil.
 * Updates records the events, which come only when the time is gained or lost.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Sockets;
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.Timekeeping;

public class ServerTimeTests
{
    /// <summary>
    /// Stores HasTime as it stands inside each event, so the list reads as a history: true for a
    /// gain, false for a loss. It also shows that the state has changed before the event is raised.
    /// </summary>
    private sealed class Updates
    {
        public readonly List<bool> HasTimeAtEvent = new();
        public Updates() => ServerTime.onTimeUpdate += () => HasTimeAtEvent.Add(ServerTime.HasTime);
    }

    /// <summary>
    /// The list is set before Instance is touched. With a single entry the walk to the next server
    /// comes back to the same one, so each attempt reaches the fake server.
    /// </summary>
    private static ServerTime StartWith(FakeNtpServer server)
    {
        TimeSettings.Current.ServerListOverride = [server.Host];
        return ServerTime.Instance;
    }

    [Fact]
    public void GainOnceRoutineResyncSilentLossOnce()
    {
        using var server = new FakeNtpServer();
        using var host = TimeTestKit.NewHost(server, timeoutMs: 2000);
        // Quarter-second frames cover the five-minute interval in 1200 steps.
        host.FrameTime = 0.25f;
        var updates = new Updates();
        var first = server.Now;
        var service = StartWith(server);

        // at launch: no time yet
        Assert.False(ServerTime.HasTime);
        Assert.Equal(0, ServerTime.CurrentTime);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), ServerTime.CurrentDateTime);

        Assert.True(host.StepUntil(() => ServerTime.HasTime));
        Assert.Equal([true], updates.HasTimeAtEvent);
        Assert.Equal(TimeTestKit.LocalSeconds(first), ServerTime.LastUpdatedTime, 3);
        Assert.Equal(ServerTime.State.HasTime, service.currentState);

        // the time runs on with the frames, and the same server is asked again only after five minutes
        server.Now = first.AddHours(1);
        // Stops five seconds short of the re-sync, so the request count must still be one.
        host.RunFor(295f);
        Assert.Single(server.Requests);
        Assert.Equal(TimeTestKit.LocalSeconds(first) + 295, ServerTime.CurrentTime, 0);
        // The request is counted before its answer is handled, so the wait must also cover the
        // response.
        Assert.True(host.StepUntil(() => server.Requests.Count == 2 && !service.waitingResponse));
        Assert.Equal(TimeTestKit.LocalSeconds(first.AddHours(1)), ServerTime.LastUpdatedTime, 3);
        Assert.Equal([true], updates.HasTimeAtEvent); // a routine re-sync says nothing

        // the next re-sync fails: the time is dropped with one event, the last reading kept
        server.Answer = (s, n, request, to) => { var r = FakeNtpServer.GoodReply(request, s.Now); r[1] = 0; s.Send(r, to); };
        Assert.True(host.StepUntil(() => updates.HasTimeAtEvent.Count == 2));
        Assert.Equal([true, false], updates.HasTimeAtEvent);
        Assert.False(ServerTime.HasTime);
        Assert.Equal(0, ServerTime.CurrentTime);
        // The re-sync came an hour on and the next attempt about 300 s after it, so the kept
        // reading is the time as it had run on, not the last value received.
        Assert.True(ServerTime.LastCurrentTime >= TimeTestKit.LocalSeconds(first.AddHours(1)) + 299);
        Assert.Equal(ServerTime.State.NoRespnce, service.currentState);

        // the walk goes on at once without further events
        int asked = server.Requests.Count;
        // Three more failed attempts, yet the event count stays at two: only the change from
        // having a time to having none is announced.
        Assert.True(host.StepUntil(() => server.Requests.Count >= asked + 3));
        Assert.Equal(2, updates.HasTimeAtEvent.Count);
    }

    [Fact]
    public void ReturnFromTheBackgroundDropsTheTimeAndAsksAgainAfterThreeSeconds()
    {
        using var server = new FakeNtpServer();
        using var host = TimeTestKit.NewHost(server);
        host.FrameTime = 0.25f;
        var updates = new Updates();
        var service = StartWith(server);
        Assert.True(host.StepUntil(() => ServerTime.HasTime));

        host.World.SetPaused(true);
        Assert.True(ServerTime.HasTime);
        host.World.SetPaused(false);
        // No frame has been stepped since the resume, so the time is dropped within the SetPaused
        // call itself; pausing alone leaves it in place.
        Assert.False(ServerTime.HasTime);
        Assert.Equal([true, false], updates.HasTimeAtEvent);
        Assert.Equal(ServerTime.State.NoConnection, service.currentState);

        // Eleven quarter-second frames, just under the three-second wait.
        host.RunFor(2.75f);
        Assert.Single(server.Requests);
        Assert.True(host.StepUntil(() => ServerTime.HasTime));
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal([true, false, true], updates.HasTimeAtEvent);
    }

    [Fact]
    public void TheTimeRunsOnInRealSecondsThroughLongFramesAndAnyTimeScale()
    {
        using var server = new FakeNtpServer();
        using var host = TimeTestKit.NewHost(server);
        StartWith(server);
        Assert.True(host.StepUntil(() => ServerTime.HasTime));
        double start = ServerTime.CurrentTime;
        Time.timeScale = 0f;
        host.FrameTime = 2f; // a hitch far over the engine's cap on one frame's time
        host.Step(3);
        // Three frames of 2 s make 6 s, although the time scale is zero and each frame exceeds the
        // cap; scaled or capped frame time would fall short.
        Assert.Equal(start + 6, ServerTime.CurrentTime, 3);
        Assert.Equal(ServerTime.CurrentTime, ServerTime.LastCurrentTime);
    }

    [Fact]
    public void FailuresWalkAllFortyEightServersAndWrapToTheFirst()
    {
        using var host = TimeTestKit.NewHost(null);
        host.FrameTime = 5f; // long frames: the waits between failing attempts grow to half a minute
        var asked = new ConcurrentQueue<string>();
        // Called from the exchanges' threads, hence the concurrent queue. Throwing at once makes
        // each attempt fail without any network traffic.
        TimeSettings.Current.Resolve = name => { asked.Enqueue(name); throw new SocketException((int)SocketError.HostNotFound); };
        var updates = new Updates();
        var service = ServerTime.Instance;
        var list = ServerTime.DefaultServerList();

        Assert.Equal(list, service.NTP_Server_List);
        Assert.Equal(48, list.Distinct().Count());
        Assert.All(list, name => Assert.True(TimeServerAddress.TryParse(name, 123, out _, out _), name));

        Assert.True(host.StepUntil(() => asked.Count >= 49));
        // The 49th name must be the first again, which shows both the order of the walk and its
        // wrap.
        Assert.Equal(list.Append(list[0]), asked.Take(49));
        // No time was ever held, so there is no loss to announce.
        Assert.Empty(updates.HasTimeAtEvent);
    }

    /// <summary>
    /// The first request and the six waits, 15.75 s in sum, allow about seven requests in twenty
    /// seconds; the next wait would run past the end. The range is loose because timeouts and
    /// replies take real time on other threads, which uses up a varying number of frames. Asking on
    /// every frame would go far beyond 8.
    /// </summary>
    [Theory]
    [InlineData("silent")]
    [InlineData("refusing")]
    public void A_failing_server_is_asked_again_after_growing_waits_not_every_frame(string how)
    {
        using var server = new FakeNtpServer();
        server.Answer = how == "silent" ? FakeNtpServer.Silent : (s, n, request, to) => { var r = FakeNtpServer.GoodReply(request, s.Now); r[1] = 0; s.Send(r, to); };
        using var host = TimeTestKit.NewHost(server, timeoutMs: 50);
        StartWith(server);
        // Twenty seconds of frames at 60 a second: waits of 0.25, 0.5, 1, 2, 4, 8 s between the failures.
        for (int i = 0; i < 20 * 60; i++)
        {
            host.Step(1);
            // Gives the socket threads real time to work; without it the 1200 frames could be over
            // before a few replies had come.
            Thread.Sleep(1);
        }
        Assert.InRange(server.Requests.Count, 3, 8);
    }

    [Fact]
    public void LosingTheNetworkDropsTheTimeOnceAndRetriesEveryThreeSecondsWithoutAsking()
    {
        using var server = new FakeNtpServer();
        using var host = TimeTestKit.NewHost(server);
        var device = new FakeDevice();
        host.World.App.Device = device;
        host.FrameTime = 0.25f;
        var updates = new Updates();
        var attempts = new List<double>();
        // An attempt that finds no network sends nothing the server could count, so attempts are
        // recognised by their log line and stamped with unscaled frame time.
        void Sink(LogLevel level, string line)
        {
            if (line.StartsWith("[ServerTime] Synchronize serverIndex: ", StringComparison.Ordinal))
                attempts.Add(host.World.Time.unscaledTimeAsDouble);
        }
        QuornLogger.Enabled = true;
        Debug.AddSink(Sink);
        try
        {
            StartWith(server);
            Assert.True(host.StepUntil(() => ServerTime.HasTime));
            int exchanges = NtpDateTime.Instance.ExchangesStarted;

            device.Reachability = NetworkReachability.NotReachable;
            attempts.Clear();
            // The re-sync falls due at about 300 s and finds no network; retries follow at roughly
            // 303, 306, 309 and 312 s, which makes five attempts. Even if each wait overruns by a
            // whole frame, the fifth comes at about 313 s, still inside the run.
            host.RunFor(300f + 14f);
            Assert.Equal([true, false], updates.HasTimeAtEvent); // dropped once, at the re-sync that found no network
            Assert.Equal(5, attempts.Count);
            for (int i = 1; i < attempts.Count; i++)
                Assert.InRange(attempts[i] - attempts[i - 1], 3.0, 3.0 + host.FrameTime); // the first frame past 3 s
            Assert.Equal(exchanges, NtpDateTime.Instance.ExchangesStarted); // nothing was sent
            Assert.Single(server.Requests);

            device.Reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
            Assert.True(host.StepUntil(() => ServerTime.HasTime));
            Assert.Equal(2, server.Requests.Count);
            Assert.Equal([true, false, true], updates.HasTimeAtEvent);
        }
        finally { Debug.RemoveSink(Sink); }
    }

    [Fact]
    public void TimeViewShowsTheTimeInGreenOrRedAndItsButtonAsksTheNextServer()
    {
        using var server = new FakeNtpServer();
        using var host = TimeTestKit.NewHost(server);
        var lines = new ConcurrentQueue<string>();
        void Sink(LogLevel level, string line) { if (line.StartsWith("[ServerTimeView] ", StringComparison.Ordinal)) lines.Enqueue(line); }
        Debug.AddSink(Sink);
        try
        {
            TimeSettings.Current.ServerListOverride = [server.Host];
            // Shown before the scene starts, so the check after StartScene proves that the view
            // and the service outlive a scene change.
            var view = ServerTimeView.Show();
            host.World.Scenes.Register("Any", _ => new GameObject("in Any"));
            host.StartScene("Any"); // shown over any scene
            Assert.True(EngineObject.IsAlive(view) && EngineObject.IsAlive(ServerTime.Instance));
            Assert.Same(view, ServerTimeView.Show());
            Assert.Equal("T: 1970-01-01 00:00:00", view.text);
            Assert.Equal(Color.red, view.textColor);
            Assert.True(host.StepUntil(() => ServerTime.HasTime));
            // One more frame lets the view pick up the time just gained; no frame runs between
            // this and the text comparison, so both sides show the same second.
            host.Step(1);
            Assert.Equal(Color.green, view.textColor);
            Assert.Equal("T: " + ServerTime.CurrentDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), view.text);
            Assert.Equal(server.Host, view.sourceText);
            // The labels must carry the same values as the view's own properties.
            Assert.Equal((view.text, Color.green, server.Host), (view.timeLabel!.text, view.timeLabel.color, view.sourceLabel!.text));

            // Silenced before the button is pressed: the next server in a list of one is the same
            // server, and an answer would bring the time back.
            server.Answer = FakeNtpServer.Silent;
            view.nextButton!.Press();
            host.Step(1);
            Assert.False(ServerTime.HasTime);
            Assert.Equal(Color.red, view.textColor);
            Assert.Equal(Color.red, view.timeLabel.color);
            Assert.Contains(lines, l => l.Contains("(green) source: 127.0.0.1"));
            Assert.StartsWith("[ServerTimeView] T: 1970-01-01 00:00:00 (red)", lines.Last());
        }
        finally { Debug.RemoveSink(Sink); }
    }
}
