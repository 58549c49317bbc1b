/*
 * Tests what the encrypted store guarantees when a process dies or when two want the same data
 * folder. Child starts the writer program, turns its output lines into events and a last write
 * number, and can kill it at a chosen point. The crash test repeats kill, reopen and compare on
 * one folder, each round going on from the state the last one left. The other two tests cover a
 * folder held by a running process and one released while a second open waits.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using SlideMaze.Game.Platform.Preferences;
using SlideMaze.StoreCrashChild;

namespace SlideMaze.Game.Tests.Persistence;

/// <summary>The store against other processes: one killed while it writes, one that holds the data folder.</summary>
public class StoreProcessTests
{
    /// <summary>The writer program, started with dotnet; its output numbers are the writes that returned.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process _p;
        private readonly ManualResetEventSlim _open = new();
        /// <summary>
        /// Guards _last and is pulsed when it changes, which wakes WaitWrite.
        /// </summary>
        private readonly object _writes = new();
        private readonly StringBuilder _err = new();
        /// <summary>
        /// The highest write reported so far; -1 until one has returned, since write numbers start
        /// at 0.
        /// </summary>
        private int _last = -1;

        private Child(Process p) => _p = p;

        /// <summary>
        /// Uses the dotnet host named by DOTNET_HOST_PATH, or the one found on the path if that is
        /// unset or empty. The handlers are attached before the process starts, so no line is
        /// missed.
        /// </summary>
        public static Child Start(params string[] args)
        {
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } d ? d : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "StoreCrashChild.dll"));
            foreach (var a in args) info.ArgumentList.Add(a);
            var child = new Child(new Process { StartInfo = info });
            // Runs on a background thread. A null line marks the end of the stream, and a line
            // that is neither "open" nor a whole number is ignored.
            child._p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                if (e.Data == "open") child._open.Set();
                else if (int.TryParse(e.Data, out var n))
                {
                    lock (child._writes) { child._last = n; Monitor.PulseAll(child._writes); }
                }
            };
            child._p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (child._err) child._err.AppendLine(e.Data); };
            child._p.Start();
            child._p.BeginOutputReadLine();
            // Both streams must be drained, or the child could block on a full pipe and stop
            // writing.
            child._p.BeginErrorReadLine();
            return child;
        }

        /// <summary>
        /// Returns once the child has printed "open"; after 30 seconds it fails with the child's
        /// error output.
        /// </summary>
        public void WaitOpen()
        {
            if (!_open.Wait(TimeSpan.FromSeconds(30))) throw new Xunit.Sdk.XunitException("the child never opened the store: " + Errors);
        }

        /// <summary>Waits until write number <paramref name="n"/> has returned in the child (it goes on writing).</summary>
        public void WaitWrite(int n)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            lock (_writes)
            {
                while (_last < n)
                {
                    var left = until - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || _p.HasExited) throw new Xunit.Sdk.XunitException($"the child never wrote {n}: " + Errors);
                    // Wait gives up the lock, so the output handler can store a new number. It
                    // lasts at most 200 ms at a time, so that a child that has exited is noticed
                    // well before the 30 seconds are over.
                    Monitor.Wait(_writes, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
                }
            }
        }

        /// <summary>Kills with SIGKILL and reads every line the child wrote before it died.</summary>
        public int KillAndLastWrite()
        {
            try { _p.Kill(); } catch (InvalidOperationException) { }
            // Without a timeout this also waits until the redirected output has been read to its
            // end, so _last is final and needs no lock afterwards.
            _p.WaitForExit();
            return _last;
        }

        public string Errors { get { lock (_err) return _err.ToString(); } }

        public void Dispose()
        {
            // Ends a child still running when a failed assertion leaves the test early.
            if (!_p.HasExited) KillAndLastWrite();
            _p.Dispose();
            _open.Dispose();
        }
    }

    /// <summary>
    /// A prefix of length p means writes 0 to p - 1 and nothing else. If write 41 had returned, the
    /// store must hold at least 42 writes; it may hold more, as a write can be stored before its
    /// number is printed.
    /// </summary>
    [Fact]
    public void AfterEveryKillTheStoreHoldsExactlyAPrefixOfTheWritesThatIncludesAllThatReturned()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture();
        // A fixed seed repeats the same delays and target writes in each run; the exact moment of
        // the kill still varies.
        var rng = new System.Random(6);
        int stored = 0; // the number of writes of the sequence the store holds
        for (int round = 0; round < 50; round++)
        {
            int returned;
            using (var child = Child.Start("write", folder.Path, stored.ToString(CultureInfo.InvariantCulture)))
            {
                // Four kills in five land among the writes: the child is killed once a chosen write has returned, while
                // it goes on writing. Every fifth lands at any moment from the start, opening included.
                if (round % 5 == 0) Thread.Sleep(rng.Next(0, 300));
                else child.WaitWrite(stored + rng.Next(0, 40));
                returned = child.KillAndLastWrite();
                // No write returned this round, so the bound falls back to earlier rounds: with 40
                // stored, returned becomes 39 and the store must still hold 40.
                if (returned < 0) returned = stored - 1;
                Assert.True(child.Errors.Length == 0, child.Errors);
            }

            using var s = folder.Open(TimeSpan.FromSeconds(5));
            int high = CrashSequence.HighestWrite(s);
            // Tries the lengths from high + 1 to high + 1 + Keys and takes the first whose state
            // matches. Zero is a valid length, so "none found" has to be -1.
            int prefix = Enumerable.Range(high + 1, CrashSequence.Keys + 1).FirstOrDefault(p => CrashSequence.Matches(s, p), -1);
            Assert.True(prefix >= 0, $"round {round}: the store is not the state after any prefix (highest write {high})");
            Assert.True(prefix > returned, $"round {round}: write {returned} had returned but the store holds only {prefix} writes");
            // The next child goes on from what is really stored, which may be further than the
            // last write it reported.
            stored = prefix;
        }
        Assert.Empty(log.Errors);
        Assert.Empty(folder.Aside());
    }

    /// <summary>
    /// The child must have opened the store before the second open is tried, or the test itself
    /// could take the folder first.
    /// </summary>
    [Fact]
    public void ASecondGameOnTheSameFolderIsRefusedAndTheFirstKeepsItsData()
    {
        using var folder = new TempFolder();
        using (var child = Child.Start("hold", folder.Path))
        {
            child.WaitOpen();
            var e = Assert.Throws<DataFolderInUseException>(() => folder.Open(TimeSpan.FromMilliseconds(300)));
            Assert.Contains(folder.Path, e.Message);
            child.KillAndLastWrite();
        }
        using var s = folder.Open(TimeSpan.FromSeconds(5)); // the lock died with the holder
        Assert.Equal("yes", s.GetString("held_by_child"));
        Assert.Empty(folder.Aside());
    }

    [Fact]
    public async Task TheSecondOpenWaitsForTheFirstToClose()
    {
        using var folder = new TempFolder();
        var first = folder.Open();
        first.SetInt("a", 1);
        // The close has to run on another task, because the second Open blocks this thread until
        // the folder is free.
        var closer = Task.Run(async () => { await Task.Delay(200); first.Dispose(); });
        using var second = folder.Open(TimeSpan.FromSeconds(20));
        // Brings out an exception thrown while closing, which would otherwise go unseen.
        await closer;
        Assert.Equal(1, second.GetInt("a"));
    }
}
