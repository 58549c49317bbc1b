using SlideMaze.Tools.Curve;
using SlideMaze.Tools.Validation;

namespace SlideMaze.Game.Tests.Tools;

/// <summary>The shipped maps against their difficulty curve and the table of it in the maps README.</summary>
public class CurveTests
{
    private static string MapsFolder() => Path.Combine(MapValidator.ContentFolder(), "maps");

    [Fact]
    public void The_readme_table_is_the_table_of_the_map_files()
    {
        var folder = MapsFolder();
        var table = CurveTable.Format(CurveTable.Rows(folder, MapValidator.HeroHealth()));
        Assert.Equal(table, CurveTable.ReadFrom(File.ReadAllText(Path.Combine(folder, "README.md"))));
    }

    [Fact]
    public void The_curve_rises_as_designed()
    {
        var rows = CurveTable.Rows(MapsFolder(), MapValidator.HeroHealth());
        Assert.Equal(Directory.GetFiles(MapsFolder(), "*.map").Length, rows.Count);
        Assert.All(rows, r => Assert.True(r.Scores.Solved, $"map {r.Number}"));
        // After the first ten maps no map is over in fewer than 5 slides.
        Assert.All(rows.Where(r => r.Number > 10), r => Assert.True(r.Scores.Optimum >= 5, $"map {r.Number}: {r.Scores}"));
        // The last thirty: a median optimum of at least 14, and at least 3 decision points each.
        var last = rows.OrderBy(r => r.Number).TakeLast(30).ToList();
        var optima = last.Select(r => r.Scores.Optimum).OrderBy(o => o).ToList();
        Assert.True((optima[14] + optima[15]) / 2.0 >= 14, string.Join(" ", optima));
        Assert.All(last, r => Assert.True(r.Scores.DecisionPoints >= 3, $"map {r.Number}: {r.Scores}"));
        Assert.True(rows.Max(r => r.Scores.Optimum) >= 25);
    }
}
