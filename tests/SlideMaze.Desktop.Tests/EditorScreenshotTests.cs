namespace SlideMaze.Desktop.Tests;

/// <summary>The map editor in a real window: its board of walls and floor and its palette are drawn at both sizes.</summary>
public class EditorScreenshotTests
{
    [Theory]
    [InlineData("540x960")]
    [InlineData("1280x720")]
    public void The_editor_draws_its_board_and_palette(string size)
    {
        using var dir = new TempDir();
        var shot = Path.Combine(dir.Path, "editor.png");
        var r = ExeRunner.Run(new[] { "--scene", "MapEditor", "--frames", "30", "--window-size", size, "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data") }, window: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        var png = Png.Read(shot);
        int wall = 0, floor = 0, start = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (cr, cg, cb) = png.At(x, y);
                if (Math.Abs(cr - 0x5B) < 12 && Math.Abs(cg - 0x4B) < 12 && Math.Abs(cb - 0xB7) < 12) wall++;   // the walls' violet
                if (cr > 240 && cg > 236 && cb > 245) floor++;                                                 // floor and the palette's white
                if (Math.Abs(cr - 0x3C) < 12 && Math.Abs(cg - 0xC8) < 12 && Math.Abs(cb - 0x8E) < 12) start++;  // the start and the Play button
            }
        int total = png.Width * png.Height;
        Assert.True(wall > total / 40, $"too few wall pixels: {wall} of {total}");
        Assert.True(floor > total / 10, $"too little floor and palette: {floor} of {total}");
        Assert.True(start > 400, $"no start or Play button drawn: {start}");
    }
}
