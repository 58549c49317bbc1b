using System.Diagnostics;
using System.Globalization;
using SlideMaze.Engine;
using SlideMaze.Game.App;
using SlideMaze.Game.Items;

namespace SlideMaze.Bench;

/// <summary>Cost of a headless frame of maze play (a map with obstacles, a mob and status labels) and its allocations.</summary>
public sealed class MazeFrameBench : IBenchmark
{
    public string Name => "maze";

    public void Run(Table table)
    {
        foreach (var scene in new[] { "Maze_1", "Maze_13", "Maze_14", BenchContent.HeaviestMaze() }.Distinct())
        {
            using var host = GameSetup.CreateHeadless();
            if (!host.World.Scenes.HasScene(scene)) { table.Row(scene, "missing", "-"); continue; }
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            int collections0 = GC.CollectionCount(0);
            var first = Stopwatch.StartNew();
            host.StartScene(scene);
            double build = first.Elapsed.TotalMilliseconds;
            long bytes1 = GC.GetAllocatedBytesForCurrentThread();
            int collections1 = GC.CollectionCount(0);
            host.Step();
            double firstFrame = first.Elapsed.TotalMilliseconds - build;
            long bytes2 = GC.GetAllocatedBytesForCurrentThread();
            table.Row(scene, "scene build + first frame ms", $"{build.ToString("F1", CultureInfo.InvariantCulture)} + {firstFrame.ToString("F1", CultureInfo.InvariantCulture)}");
            string Mb(long b) => (b / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);
            table.Row(scene, "scene build + first frame MB allocated, collections", $"{Mb(bytes1 - bytes0)} + {Mb(bytes2 - bytes1)}, {collections1 - collections0} + {GC.CollectionCount(0) - collections1}");
            host.Step(299); // settle: starts, spawns, idle animations
            FrameTiming.Measure(table, scene + " idle", host, null, frames: 2000);
            // Keep the hero sliding left and right so the slide, the casts and the triggers run; enough extra steps
            // that the game never ends while it is measured (an ending brings its windows, which are not steady state).
            // The first slides are left out: they load the slide's sounds and meet the states the solver remembers.
            PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.MIMIC_STEPS, 100_000), UniversalRewardEntry.Place.none);
            int frame = 0;
            FrameTiming.Measure(table, scene + " sliding", host, () =>
            {
                frame++;
                if (frame % 40 == 0) host.Input.TapKey((frame / 40) % 2 == 0 ? KeyCode.RightArrow : KeyCode.LeftArrow);
            }, frames: 2000, warmUp: 200);
        }
    }
}
