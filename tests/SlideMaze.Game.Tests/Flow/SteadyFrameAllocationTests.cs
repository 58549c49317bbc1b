using SlideMaze.Engine;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Hints;
using SlideMaze.Game.Maze.Obstacles;
using SlideMaze.Game.Tests.Maze;
using SlideMaze.Game.Tests.Persistence;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.Flow;

/// <summary>
/// A frame in which nothing changes allocates nothing: the lobby at rest, a maze at rest (the first map and the
/// largest one), and every frame of a slide from the key press to the stop and the hint's new answer after it. Each
/// runs with the records in memory and with a data folder, whose store the window reads. Bytes allocated are counted
/// on the game's thread, so the numbers are exact and the same on every run.
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int WarmUp = 120, Measured = 60;

    public static TheoryData<string, bool> RestingScenes()
    {
        var names = new List<string> { "Lobby", "Maze_1" };
        string largest = "Maze_1";
        long most = -1;
        foreach (var f in Directory.GetFiles(Path.Combine(ContentLocator.Find(), "maps"), "Maze_*.map"))
        {
            if (!MazeMapLoader.TryLoad(f, out var map, out _) || map is null) continue;
            long cells = (long)map.Width * map.Height;
            if (cells > most) { most = cells; largest = Path.GetFileNameWithoutExtension(f); }
        }
        if (largest != "Maze_1") names.Add(largest);
        var scenes = new TheoryData<string, bool>();
        foreach (var name in names)
        {
            scenes.Add(name, false);
            scenes.Add(name, true);
        }
        return scenes;
    }

    [Theory]
    [MemberData(nameof(RestingScenes))]
    public void A_resting_scene_allocates_nothing_per_frame(string scene, bool dataFolder)
    {
        BlockingCollectionsOnly();
        using var folder = new TempFolder();
        using var host = GameSetup.CreateHeadless(dataFolder ? new HostOptions { DataPath = folder.Path } : null);
        // A fixed clock: nothing counts down on its own while it is measured. Offline: no answer of a time server
        // (asked on a thread of its own) comes in at a moment of its own choosing.
        TimeSettings.Current.DeviceClock = () => 1_800_000_000;
        host.World.App.reachabilityOverride = NetworkReachability.NotReachable;
        Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        Game.Screens.Comics.ComicsUI.MainComicsShown = true;
        GameInitialization.EnsurePlayerData();
        host.StartScene(scene);
        host.Step(WarmUp);
        Assert.Equal(scene, host.World.Scenes.ActiveScene?.name);

        // Frame by frame, so that a failure says which frames made something, whether collections ran meanwhile and
        // what was logged or thrown (on which thread), since a frame at rest that allocates did something.
        var frames = new long[Measured];
        var compiled = new long[Measured];
        var logged = new List<string>(64);
        int frame = -1;
        int game = Environment.CurrentManagedThreadId;
        Action<LogLevel, string> sink = (level, text) =>
        {
            lock (logged) if (logged.Count < 60) logged.Add($"frame {frame} thread {(Environment.CurrentManagedThreadId == game ? "game" : "other")} {level}: {text}");
        };
        // An exception thrown and caught somewhere makes its object and stack trace without a word in the log.
        EventHandler<System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs> thrown = (_, e) =>
        {
            lock (logged) if (logged.Count < 60) logged.Add($"frame {frame} thread {(Environment.CurrentManagedThreadId == game ? "game" : "other")} threw {e.Exception.GetType().Name}: {e.Exception.Message} at {e.Exception.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
        };
        SlideMaze.Engine.Debug.AddSink(sink);
        AppDomain.CurrentDomain.FirstChanceException += thrown;
        try
        {
            int[] collections = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
            for (int i = 0; i < Measured; i++)
            {
                frame = i;
                long methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(1);
                frames[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                compiled[i] = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methods;
            }
            long bytes = frames.Sum();
            // With the methods this thread compiled in that frame: code run for the first time (a type's set-up) shows there.
            var allocating = frames.Select((b, i) => (b, i)).Where(f => f.b != 0).Select(f => $"frame {f.i}: {f.b} bytes, {compiled[f.i]} methods compiled");
            string gcs = $"{GC.CollectionCount(0) - collections[0]}/{GC.CollectionCount(1) - collections[1]}/{GC.CollectionCount(2) - collections[2]}";
            string log;
            lock (logged) log = logged.Count == 0 ? "nothing" : string.Join(" | ", logged);

            Assert.True(bytes == 0, $"{scene}: {bytes} bytes allocated over {Measured} steady frames ({string.Join(", ", allocating)}; collections of generation 0/1/2 meanwhile: {gcs}; logged or thrown meanwhile: {log})");
        }
        finally
        {
            SlideMaze.Engine.Debug.RemoveSink(sink);
            AppDomain.CurrentDomain.FirstChanceException -= thrown;
        }
    }

    // A corridor to slide along with steps to spare; the end is up a side passage that left and right never reach.
    // Halfway along, a trigger tile raises and sinks spikes on that passage (a look only) as the hero passes it.
    private const string Corridor = "steps: 999\nstepsLeftFor2Stars: 1\nstepsLeftFor3Stars: 2\nx = enter\nh = hazard up\nx -> h\n\n"
                                    + "grid:\n#########\n#E#######\n#h#######\n#S..x...#\n#########\n";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_frames_of_a_slide_and_of_the_answer_after_it_allocate_nothing(bool dataFolder)
    {
        BlockingCollectionsOnly();
        using var folder = new TempFolder();
        // Offline and on a fixed clock, as the resting scenes.
        using var f = new MazeFixture(Corridor, options: dataFolder ? new HostOptions { DataPath = folder.Path } : null, offline: true);
        TimeSettings.Current.DeviceClock = () => 1_800_000_000;
        // Sounds go nowhere, as in a run without a window: the recording backend keeps every sound for the tests
        // that read them, so its list grows now and then.
        f.Host.World.Audio.Backend = new SilentBackend();
        f.Host.Step(WarmUp);
        var spikes = f.Host.World.FindObjectOfType<MapObstacleAppearableDamager>(true)!;
        bool up = spikes.Active;
        // Every frame of a slide counts, from the key press (the step counter's new text, taken from its table of
        // numbers) to the frame the hero stops in (the restart button's price, the bump of the camera) and the frames
        // after it, in which the solver answers for the new position into an answer of the advisor's own.
        HintAnswer? answer = null;
        int answers = 0;
        MazeAdvisor.onAnswer += a => { answer = a; answers++; };
        int measured = 0, toggles = 0;
        long bytes = 0;
        var allocating = new List<string>();
        var seen = new HashSet<HintAnswer>(ReferenceEqualityComparer.Instance);
        for (int slide = 0; slide < 10; slide++)
        {
            f.Host.Input.TapKey(slide % 2 == 0 ? KeyCode.RightArrow : KeyCode.LeftArrow);
            bool counted = slide >= 4; // the first slides warm up
            var before = answer;
            int answersBefore = answers;
            long at = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Step(1);
            Count(GC.GetAllocatedBytesForCurrentThread() - at, "start");
            Assert.True(f.Controller.Moving, $"slide {slide} did not start");
            while (f.Controller.Moving)
            {
                at = GC.GetAllocatedBytesForCurrentThread();
                f.Host.Step(1);
                Count(GC.GetAllocatedBytesForCurrentThread() - at, f.Controller.Moving ? "sliding" : "end");
                if (counted && spikes.Active != up) { up = spikes.Active; toggles++; }
            }
            for (int after = 0; after < AfterTheStop; after++)
            {
                at = GC.GetAllocatedBytesForCurrentThread();
                f.Host.Step(1);
                Count(GC.GetAllocatedBytesForCurrentThread() - at, $"after +{after + 1}");
            }

            // One new answer came in those frames, for where the hero stands; it is not the last slide's.
            Assert.True(answers == answersBefore + 1, $"slide {slide}: {answers - answersBefore} answers after it");
            Assert.NotSame(before, answer);
            var cell = f.HeroCell;
            Assert.Equal(((int)MathF.Round(cell.X), (int)MathF.Round(cell.Z)), (answer!.State.X, answer.State.Z));
            Assert.True(answer.Reachable, $"slide {slide}: no line from {answer.State}");
            if (counted) seen.Add(answer);

            void Count(long d, string frame)
            {
                if (!counted) return;
                measured++;
                bytes += d;
                if (d != 0) allocating.Add($"slide {slide} {frame}: {d}");
            }
        }

        Assert.True(toggles >= 6, $"the trigger tile fired {toggles} times in 6 slides over it");
        Assert.True(measured >= 30 + 6 * AfterTheStop, $"only {measured} frames of sliding were measured");
        Assert.True(bytes == 0, $"{bytes} bytes allocated over {measured} frames of sliding ({string.Join(", ", allocating)})");
        // The six new answers were filled into the same few objects.
        Assert.True(seen.Count <= 3, $"{seen.Count} answer objects for six slides");
    }

    // The counts are exact only without background collections (see Directory.Build.targets): a background collection still
    // running retires the thread's allocation block at a moment of its own and its unused rest counts as allocated.
    private static void BlockingCollectionsOnly() =>
        Assert.True(string.Equals(Convert.ToString(AppContext.GetData("System.GC.Concurrent"), System.Globalization.CultureInfo.InvariantCulture), "false", StringComparison.OrdinalIgnoreCase),
            "the test process must run blocking collections only (ConcurrentGarbageCollection false for test projects in Directory.Build.targets)");

    // The hero's rest is seen, and the solver answers, within these frames after the stop.
    private const int AfterTheStop = 3;

    private sealed class SilentBackend : IAudioBackend
    {
        public int Play(AudioClip clip, float volume, bool loop) => 1;
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void SetVolume(int voice, float volume) { }
        public void StopAll() { }
    }
}
