/*
 * Checks two ways the data folder can fail a run. In the first, the test itself holds the folder's
 * lock while a child process tries to use the same folder. In the second, LogSinks runs inside the
 * test process over a stream whose writes throw, and a StringWriter stands in for standard error.
 */
using SlideMaze.Desktop.Hosting;
using SlideMaze.Engine;
using SlideMaze.Game.Platform.Preferences;

namespace SlideMaze.Desktop.Tests;

public class DataFolderTests
{
    [Fact]
    public void A_second_game_on_a_held_folder_writes_nothing_and_refuses_with_a_failing_exit()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, LogSinks.FileName), "the running game's log\n");
        File.WriteAllText(Path.Combine(dir.Path, "notifications.json"), "{}");
        var before = Directory.GetFiles(dir.Path).ToDictionary(f => f, File.ReadAllText);
        // The running game is this test, holding the folder's lock.
        using (DataFolderLock.Acquire(dir.Path, TimeSpan.Zero))
        {
            var r = ExeRunner.Run(["--headless", "--frames", "5", "--data-dir", dir.Path], timeoutSeconds: 60);
            Assert.Equal(DataFolder.InUseExitCode, r.ExitCode);
            var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Contains("Another SlideMaze is already running", line);
            Assert.Contains(dir.Path, line);
        }
        // The lock's own file is left out because the snapshot was taken before the test acquired
        // the lock. Names are compared first, then contents, so an added, removed or rewritten
        // file fails the test.
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(dir.Path).Where(f => !f.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal)).Order());
        Assert.All(before, f => Assert.Equal(f.Value, File.ReadAllText(f.Key)));
    }

    /// <summary>A log file on a disk that has filled up: every write fails.</summary>
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, so the failure happens whether the writer passes an array or a
        /// span.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device", 28);
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device", 28);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_dropped_once_and_the_run_goes_on()
    {
        using var dir = new TempDir();
        var stderr = new StringWriter();
        var sinks = new LogSinks(dir.Path, stderr, (_, _) => new FullDisk());
        using (sinks)
        {
            Debug.LogError("first");
            Debug.LogError("second");
        }
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Losing the file must not cost the other sink anything: both errors still arrive, in
        // order, while the notice about the file appears once for two failed writes.
        Assert.Equal(["Error: first", "Error: second"], lines.Where(l => l.EndsWith("first", StringComparison.Ordinal) || l.EndsWith("second", StringComparison.Ordinal)));
        Assert.Single(lines, l => l.Contains("cannot be written any more", StringComparison.Ordinal));
    }
}
