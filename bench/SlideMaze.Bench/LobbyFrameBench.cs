using System.Diagnostics;
using System.Globalization;
using SlideMaze.Engine;
using SlideMaze.Game.App;
using SlideMaze.Game.App.StartUp;
using SlideMaze.Game.Screens.Comics;

namespace SlideMaze.Bench;

/// <summary>
/// Cost of a headless lobby frame (the level map, the terms accepted and the story already seen) with the shipped maps and with a
/// thousand, and its bytes allocated per frame; the ratio says whether the lobby grows with the maps.
/// </summary>
public sealed class LobbyFrameBench : IBenchmark
{
    public string Name => "lobby";

    public void Run(Table table)
    {
        // Twice each, alternately, keeping the faster: the first run also pays for compiling the code.
        var thousand = BenchContent.WithMaps(1000);
        var few = new Table(); var many = new Table();
        double fewUs = Measure(few, "Lobby shipped maps", BenchContent.Shipped);
        double manyUs = Measure(many, "Lobby 1000 maps", thousand);
        var few2 = new Table(); var many2 = new Table();
        double fewUs2 = Measure(few2, "Lobby shipped maps", BenchContent.Shipped);
        double manyUs2 = Measure(many2, "Lobby 1000 maps", thousand);
        (fewUs2 < fewUs ? few2 : few).CopyTo(table);
        (manyUs2 < manyUs ? many2 : many).CopyTo(table);
        fewUs = Math.Min(fewUs, fewUs2); manyUs = Math.Min(manyUs, manyUs2);
        table.Row("Lobby", "1000 maps vs shipped, frame time ratio", (manyUs / fewUs).ToString("F2", CultureInfo.InvariantCulture) + "x");
    }

    private static double Measure(Table table, string label, string content)
    {
        using var host = GameSetup.CreateHeadless(new HostOptions { ContentRoot = content });
        SlideMaze.Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        ComicsUI.MainComicsShown = true;
        GameInitialization.EnsurePlayerData();
        host.StartScene("Lobby");
        host.Step(300); // settle: starts, layouts, tweens of the first screen
        const int frames = 2000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double us = sw.Elapsed.TotalMilliseconds * 1000 / frames;
        table.Row(label, "µs per frame", us.ToString("F2", CultureInfo.InvariantCulture));
        table.Row(label, "bytes allocated per frame", (bytes / (double)frames).ToString("F1", CultureInfo.InvariantCulture));
        return us;
    }
}
