using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game;
using SlideMaze.Game.App;
using SlideMaze.Game.App.StartUp;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.LevelMap;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Bench;

/// <summary>
/// The lobby's frame with the shipped chunk table and with one of 1,000 maps in 167 chunks of every style: headless
/// frames at rest and while the camera glides along the map, the bytes they allocate, and what a drawn frame walks
/// (the world's active renderers, which the window's renderer collects every frame). The level map only dresses the
/// parts near the camera, so the two tables should read the same within noise.
/// </summary>
public sealed class LevelMapFrameBench : IBenchmark
{
    public string Name => "levelmap";

    public void Run(Table table)
    {
        // A first round warms the code up (tiered compilation); its numbers are dropped.
        Measure(new Table(), "warm-up", 1000);
        Measure(table, "shipped", 0);
        Measure(table, "1000 maps", 1000);
        Measure(table, "shipped (again)", 0);
    }

    private static void Measure(Table table, string label, int maps)
    {
        using var host = GameSetup.CreateHeadless();
        if (maps > 0) UseManyMaps(host, maps);
        TimeSettings.Current.DeviceClock = () => 1_800_000_000;
        Settings.TermsAmdConditionsAcepted = true;
        SlideMaze.Game.Screens.Comics.ComicsUI.MainComicsShown = true;
        host.World.Scenes.Register("Empty", _ => { });
        host.StartScene("Empty");
        GameInitialization.EnsurePlayerData();
        host.StartScene(SceneLoader.LobbySceneName);
        host.Step(120);
        var list = MapChankListView.instance!;
        table.Row("lobby " + label, "maps / chunks / parts", $"{MazeMapsManager.Maps.Count} / {list._chunkViews.Count} / {list.AllParts.Count}");
        FrameTiming.Measure(table, "lobby " + label + " at rest", host, null, frames: 1500, warmUp: 200);
        var rig = GestureCamera.instance!;
        // Glide back and forth over the first 120 units, so parts come into view and leave it.
        int frame = 0;
        FrameTiming.Measure(table, "lobby " + label + " gliding", host, () =>
        {
            if (frame++ % 150 == 0) rig.SmoothMove(new Vector3(0, 0, (frame / 150) % 2 == 0 ? 120 : 0), 2f);
        }, frames: 1500, warmUp: 200);
        table.Row("lobby " + label, "looks made by the pools", list.LooksCreated.ToString(CultureInfo.InvariantCulture));

        // What the window's renderer walks each frame: every active renderer of the world.
        const int walks = 2000;
        int count = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < walks; i++) count = host.World.FindObjectsOfType<Renderer>(false).Count;
        sw.Stop();
        table.Row("lobby " + label, "active renderers (drawn frame)", count.ToString(CultureInfo.InvariantCulture));
        table.Row("lobby " + label, "µs to collect them", (sw.Elapsed.TotalMilliseconds * 1000 / walks).ToString("F2", CultureInfo.InvariantCulture));
        table.Row("lobby " + label, "objects in the world", host.World.Lifecycle.ObjectCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Scenes Maze_1..Maze_n (the shipped maps, then empty ones) and a chunk table of six maps a chunk.</summary>
    private static void UseManyMaps(HeadlessHost host, int maps)
    {
        for (int i = 1; i <= maps; i++)
            if (!host.World.Scenes.HasScene("Maze_" + i.ToString(CultureInfo.InvariantCulture)))
                host.World.Scenes.Register("Maze_" + i.ToString(CultureInfo.InvariantCulture), _ => { });
        var styles = new[] { "Default", "Forest", "Desert", "Snow" };
        var table = new MapChunksManager();
        for (int start = 1, c = 0; start <= maps; start += 6, c++)
            table.MapChunkList.Add(new MapChunk { id = "chunk_" + c.ToString(CultureInfo.InvariantCulture), viewStyle = styles[c / 2 % styles.Length], needeLevel = 1 + c, startSceneIndex = start, endSceneIndex = Math.Min(maps, start + 5) });
        host.World.Resources.RegisterAsset(MapChunksManager.ResourcePath, table);
    }
}
