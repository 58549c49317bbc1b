/*
 * Measures how many storage calls per second each kind of store completes. Run opens one headless
 * host with a data folder and then one without, and Measure sends its calls through the static
 * SecureStorage while that host is alive. Rate times one kind of call and writes its row.
 */
using System.Diagnostics;
using System.Globalization;
using SlideMaze.Engine;
using SlideMaze.Game.App;
using SlideMaze.Game.Persistence;

namespace SlideMaze.Bench;

/// <summary>
/// Writes and reads per second through <see cref="SecureStorage"/>: on the encrypted file store (every write
/// durable before it returns) and, for scale, in memory.
/// </summary>
public sealed class StorageBench : IBenchmark
{
    public string Name => "storage";

    public void Run(Table table)
    {
        var folder = Path.Combine(Path.GetTempPath(), "slidemaze-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The host is disposed here, before the finally block deletes the folder it was given.
            using (GameSetup.CreateHeadless(new HostOptions { DataPath = folder })) Measure(table, "file store", writes: 2000);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        using (GameSetup.CreateHeadless()) Measure(table, "memory store", writes: 200000);
    }

    private static void Measure(Table table, string label, int writes)
    {
        var json = "{\"items\":[" + string.Join(",", Enumerable.Range(0, 8).Select(i => $"{{\"n\":\"item_{i}\",\"c\":{i * 37}}}")) + "]}";
        for (int i = 0; i < 100; i++) SecureStorage.Set("warm_" + i, i); // warm up
        // Keys repeat every 100 writes, so most writes replace a value: 2000 writes set each key
        // 20 times. The reads below need these keys, so the writes come first.
        Rate(table, label, "int writes per second", writes, i => SecureStorage.Set("MazeMap_StarsCount_Maze_" + (i % 100), i));
        Rate(table, label, $"text writes per second ({json.Length} chars)", writes, i => SecureStorage.Set("PlayerItemsStorageKey_" + (i % 100), json));
        int sink = 0;
        Rate(table, label, "int reads per second", writes * 10, i => sink += SecureStorage.Get<int>("MazeMap_StarsCount_Maze_" + (i % 100)));
        Rate(table, label, "text reads per second", writes * 10, i => sink += SecureStorage.Get<string>("PlayerItemsStorageKey_" + (i % 100)).Length);
        Rate(table, label, "has-key of a missing key per second", writes * 10, i => sink += SecureStorage.HasKey("missing_" + (i % 100)) ? 1 : 0);
        if (sink == 42) Console.Write(""); // keeps the reads from being optimised away
    }

    /// <summary>
    /// The timed loop also pays for the delegate call and for building the key string. The result
    /// is calls divided by seconds: 2000 calls in 0.5 s give 4000.
    /// </summary>
    private static void Rate(Table table, string label, string measure, int count, Action<int> op)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < count; i++) op(i);
        sw.Stop();
        table.Row("storage " + label, measure, (count / sw.Elapsed.TotalSeconds).ToString("F0", CultureInfo.InvariantCulture));
    }
}
