namespace SlideMaze.Desktop.Tests;

/// <summary>The lobby's level map in a real window: scenery and markers are drawn, at a portrait and a wide size.</summary>
public class LevelMapScreenshotTests
{
    [Theory]
    [InlineData("540x960")]
    [InlineData("1280x720")]
    public void The_level_map_draws_its_ground_path_props_and_the_next_maps_marker(string size)
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        // A first run skips the story (its Skip button at the top right), so the second opens on the map itself.
        var skip = Path.Combine(dir.Path, "skip.txt");
        File.WriteAllText(skip, "5 move 450 48\n6 press Mouse0\n8 release Mouse0\n");
        var first = ExeRunner.Run(new[] { "--scene", "Lobby", "--frames", "40", "--window-size", "540x960", "--input-script", skip, "--data-dir", data }, window: true);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}; stderr:\n{first.Stderr}");
        var shot = Path.Combine(dir.Path, "map.png");
        var r = ExeRunner.Run(new[] { "--scene", "Lobby", "--frames", "60", "--window-size", size, "--screenshot", shot, "--data-dir", data }, window: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        var png = Png.Read(shot);

        // Between the header and the buttons: many colours, none of them covering nearly everything.
        var counts = new Dictionary<int, int>();
        int grass = 0, path = 0, marker = 0, total = 0;
        for (int y = png.Height * 35 / 100; y < png.Height * 75 / 100; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (cr, cg, cb) = png.At(x, y);
                counts[(cr >> 4) << 8 | (cg >> 4) << 4 | cb >> 4] = counts.GetValueOrDefault((cr >> 4) << 8 | (cg >> 4) << 4 | cb >> 4) + 1;
                total++;
                if (cg > cr + 25 && cg > cb + 25) grass++;                        // the meadow's green ground and trees
                if (cr > 225 && cg > 215 && cb > 190 && cr - cb < 50) path++;       // the light path and the captions
                if (cr > 230 && cg is > 110 and < 160 && cb < 120) marker++;        // the orange disc of the next map
            }
        Assert.True(counts.Count >= 60, $"only {counts.Count} distinct colours: a flat frame");
        Assert.True(counts.Values.Max() < total * 0.6, "one colour covers most of the map");
        Assert.True(grass > total / 10, $"too little ground drawn: {grass} of {total}");
        Assert.True(path > total / 200, $"no path drawn: {path}");
        Assert.True(marker > 200, $"the next map's marker is missing: {marker} orange pixels");
    }
}
